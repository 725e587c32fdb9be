"""The packaging script's small tools, with nothing but Python's standard library:

  ico OUT PNG...                     a Windows .ico of the PNG pictures (stored as PNG, 16 to 256 px)
  icns OUT PNG...                    a macOS .icns of the PNG pictures
  plist OUT VERSION MINOS            the app bundle's Info.plist
  minos FILE                         the minimum macOS a Mach-O file asks for (LC_BUILD_VERSION or LC_VERSION_MIN_MACOSX)
  pe FILE                            a Windows program's subsystem, icon sizes and file version, one "key value" a line
  changelog debian|metainfo CHANGELOG VERSION EPOCH MAINTAINER
                                     the Debian changelog or the AppStream <releases> from CHANGELOG.md
  manpage VERSION EPOCH CONTROL      the man page (section 6) from the program's --help text on standard input
"""
import datetime
import email.utils
import plistlib
import re
import struct
import sys
from xml.sax.saxutils import escape

APP_ID = "org.chromalanes.ChromaLanes"


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        raise SystemExit("pack_tool: not a PNG picture")
    width, height = struct.unpack(">II", data[16:24])
    if width != height:
        raise SystemExit(f"pack_tool: the icon pictures must be square, not {width}x{height}")
    return width


def pictures(paths):
    found = sorted(((png_size(d), d) for d in (open(p, "rb").read() for p in paths)), key=lambda e: e[0])
    return found


def write_ico(out, paths):
    entries = pictures(paths)
    if any(size > 256 for size, _ in entries):
        raise SystemExit("pack_tool: an .ico holds pictures of at most 256 px")
    header = struct.pack("<HHH", 0, 1, len(entries))
    offset = len(header) + 16 * len(entries)
    table, body = b"", b""
    for size, data in entries:
        side = 0 if size == 256 else size  # 0 stands for 256
        table += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset + len(body))
        body += data
    open(out, "wb").write(header + table + body)


ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}


def write_icns(out, paths):
    body = b""
    for size, data in pictures(paths):
        if size not in ICNS_TYPES:
            raise SystemExit(f"pack_tool: an .icns has no slot for {size} px")
        body += ICNS_TYPES[size] + struct.pack(">I", 8 + len(data)) + data
    open(out, "wb").write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def write_plist(out, version, minos):
    plist = {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "ChromaLanes",
        "CFBundleExecutable": "ChromaLanes",
        "CFBundleIconFile": "ChromaLanes.icns",
        "CFBundleIdentifier": APP_ID,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleName": "ChromaLanes",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.casual-games",
        "LSMinimumSystemVersion": minos,
        "NSHighResolutionCapable": True,
    }
    with open(out, "wb") as f:
        plistlib.dump(plist, f, sort_keys=True)


def macho_minos(path):
    data = open(path, "rb").read()
    (magic,) = struct.unpack(">I", data[:4])
    if magic in (0xCAFEBABE, 0xCAFEBABF):  # a universal file: take the arm64 slice
        (count,) = struct.unpack(">I", data[4:8])
        wide = magic == 0xCAFEBABF
        for i in range(count):
            if wide:
                cpu, _, offset, size, _, _ = struct.unpack(">iiQQII", data[8 + 32 * i:40 + 32 * i])
            else:
                cpu, _, offset, size, _ = struct.unpack(">iiIII", data[8 + 20 * i:28 + 20 * i])
            if cpu == 0x0100000C:
                data = data[offset:offset + size]
                break
        else:
            raise SystemExit(f"pack_tool: {path} has no arm64 slice")
    if data[:4] != b"\xcf\xfa\xed\xfe":
        raise SystemExit(f"pack_tool: {path} is not a 64-bit Mach-O file")
    ncmds = struct.unpack("<I", data[16:20])[0]
    pos = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack("<II", data[pos:pos + 8])
        if cmd == 0x32:  # LC_BUILD_VERSION: platform, minos
            version = struct.unpack("<I", data[pos + 12:pos + 16])[0]
            break
        if cmd == 0x24:  # LC_VERSION_MIN_MACOSX
            version = struct.unpack("<I", data[pos + 8:pos + 12])[0]
            break
        pos += size
    else:
        raise SystemExit(f"pack_tool: {path} names no minimum macOS")
    major, minor, patch = version >> 16, (version >> 8) & 0xFF, version & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def pe_facts(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        raise SystemExit(f"pack_tool: {path} is not a Windows program")
    pe = struct.unpack("<I", data[0x3C:0x40])[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise SystemExit(f"pack_tool: {path} has no PE header")
    sections, optional_size = struct.unpack("<H", data[pe + 6:pe + 8])[0], struct.unpack("<H", data[pe + 20:pe + 22])[0]
    opt = pe + 24
    magic = struct.unpack("<H", data[opt:opt + 2])[0]
    subsystem = struct.unpack("<H", data[opt + 68:opt + 70])[0]
    directories = opt + (112 if magic == 0x20B else 96)
    resource_rva = struct.unpack("<I", data[directories + 16:directories + 20])[0]
    table = opt + optional_size
    spans = [struct.unpack("<III I", data[table + 40 * i + 8:table + 40 * i + 24]) for i in range(sections)]

    def at(rva):
        for vsize, vaddr, rawsize, rawptr in spans:
            if vaddr <= rva < vaddr + max(vsize, rawsize):
                return rawptr + rva - vaddr
        raise SystemExit(f"pack_tool: {path}: address {rva:#x} is in no section")

    base = at(resource_rva) if resource_rva else None

    def entries(offset):
        named, ids = struct.unpack("<HH", data[base + offset + 12:base + offset + 16])
        for i in range(named + ids):
            name, target = struct.unpack("<II", data[base + offset + 16 + 8 * i:base + offset + 24 + 8 * i])
            yield name, target

    def leaves(target):  # every data entry under a directory entry, as (file offset, size)
        if target & 0x80000000:
            for _, child in entries(target & 0x7FFFFFFF):
                yield from leaves(child)
        else:
            rva, size = struct.unpack("<II", data[base + target:base + target + 8])
            yield at(rva), size

    by_type = {name: list(leaves(target)) for name, target in entries(0)} if base is not None else {}
    sizes = []
    for offset, _ in by_type.get(14, []):  # RT_GROUP_ICON
        count = struct.unpack("<H", data[offset + 4:offset + 6])[0]
        sizes += [data[offset + 6 + 14 * i] or 256 for i in range(count)]
    version = None
    for offset, size in by_type.get(16, []):  # RT_VERSION: VS_FIXEDFILEINFO's file version
        fixed = data.find(struct.pack("<I", 0xFEEF04BD), offset, offset + size)
        if fixed >= 0:
            ms, ls = struct.unpack("<II", data[fixed + 8:fixed + 16])
            version = f"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}"
    print(f"subsystem {subsystem}")
    print("icons " + (",".join(str(s) for s in sorted(set(sizes))) or "none"))
    print(f"version {version or 'none'}")


def read_changelog(path):
    """[(version, date or None, [(kind, text)])] newest first; kind is 'p' or 'li'."""
    releases = []
    for line in open(path, encoding="utf-8").read().splitlines():
        heading = re.match(r"^## (\S+)(?: - (\d{4}-\d{2}-\d{2}))?\s*$", line)
        if heading:
            releases.append((heading.group(1), heading.group(2), []))
        elif releases and line.startswith("- "):
            releases[-1][2].append(["li", line[2:].strip()])
        elif releases and line.startswith("  ") and releases[-1][2]:
            releases[-1][2][-1][1] += " " + line.strip()  # a wrapped line goes on
        elif releases and line.strip() and not line.startswith("#"):
            last = releases[-1][2]
            if last and last[-1][0] == "p":
                last[-1][1] += " " + line.strip()
            else:
                last.append(["p", line.strip()])
        elif releases and not line.strip() and releases[-1][2] and releases[-1][2][-1][0] == "p":
            releases[-1][2].append(["end", ""])
    return [(v, d, [(k, t) for k, t in body if k != "end"]) for v, d, body in releases]


def plain(text):
    return re.sub(r"`([^`]*)`", r"\1", text)


def changelog(kind, path, version, epoch, maintainer):
    releases = read_changelog(path)
    if not releases or releases[0][0] != version:
        raise SystemExit(f"pack_tool: the newest release in {path} is not {version}")
    built = datetime.datetime.fromtimestamp(int(epoch), datetime.timezone.utc)
    if releases[0][1] is not None:
        raise SystemExit(f"pack_tool: the newest release in {path} carries a date; it is dated by its commit")
    for v, d, body in releases[1:]:
        if d is None:
            raise SystemExit(f"pack_tool: release {v} in {path} has no date")
    if kind == "debian":
        out = []
        for i, (v, d, body) in enumerate(releases):
            when = built if i == 0 else datetime.datetime.strptime(d, "%Y-%m-%d").replace(tzinfo=datetime.timezone.utc)
            out.append(f"chromalanes ({v}) unstable; urgency=medium\n")
            for k, t in body:
                words, line, lines = plain(t).split(), "", []
                for w in words:
                    if line and len(line) + 1 + len(w) > 72:
                        lines.append(line)
                        line = w
                    else:
                        line = f"{line} {w}" if line else w
                lines.append(line)
                out.append("  * " + "\n    ".join(lines))
            out.append(f"\n -- {maintainer}  {email.utils.format_datetime(when)}\n")
        sys.stdout.write("\n".join(out))
    else:
        out = ["  <releases>"]
        for i, (v, d, body) in enumerate(releases):
            date = built.strftime("%Y-%m-%d") if i == 0 else d
            out.append(f'    <release version="{escape(v)}" date="{date}">')
            out.append("      <description>")
            in_list = False
            for k, t in body:
                if k == "li" and not in_list:
                    out.append("        <ul>")
                    in_list = True
                if k == "p" and in_list:
                    out.append("        </ul>")
                    in_list = False
                tag = "li" if k == "li" else "p"
                out.append(f"        {'  ' if in_list else ''}<{tag}>{escape(plain(t))}</{tag}>")
            if in_list:
                out.append("        </ul>")
            out.append("      </description>")
            out.append("    </release>")
        out.append("  </releases>")
        print("\n".join(out))


def roff(text):
    return text.replace("\\", "\\\\").replace("-", "\\-").replace("'", "\\(aq")


def manpage(version, epoch, control):
    fields = open(control, encoding="utf-8").read()
    description = re.search(r"^Description: (.*)\n((?: .*\n?)*)", fields, re.M)
    summary, body = description.group(1), description.group(2)
    paragraphs = [" ".join(l.strip() for l in p.splitlines()) for p in re.split(r"\n \.\n", body.rstrip("\n"))]
    usage = sys.stdin.read().splitlines()
    options = []
    for line in usage[1:]:
        m = re.match(r"^  (--[a-z-]+)((?: [A-Z|a-z]+)*?)\s{2,}(\S.*)$", line)
        if not m:
            raise SystemExit(f"pack_tool: a --help line the man page cannot read: {line!r}")
        options.append((m.group(1), m.group(2).strip(), m.group(3)))
    if not usage or not usage[0].startswith("usage:") or not options:
        raise SystemExit("pack_tool: the --help text does not start with its usage line")
    date = datetime.datetime.fromtimestamp(int(epoch), datetime.timezone.utc).strftime("%Y-%m-%d")
    out = [f'.TH CHROMALANES 6 "{date}" "ChromaLanes {roff(version)}" "Games"',
           ".SH NAME", f"chromalanes \\- {roff(summary)}",
           ".SH SYNOPSIS", ".B chromalanes", "[\\fIoptions\\fR]",
           ".SH DESCRIPTION"]
    for i, p in enumerate(paragraphs):
        if i:
            out.append(".PP")
        out.append(roff(p))
    out.append(".SH OPTIONS")
    for name, argument, text in options:
        out.append(".TP")
        out.append(f".B {roff(name)}" if not argument else f'.BI {roff(name)} " {roff(argument)}"')
        out.append(roff(text))
    out += [".SH FILES",
            ".TP", ".I ~/.local/share/ChromaLanes/",
            "settings, captures and the log (\\fI$XDG_DATA_HOME/ChromaLanes\\fR when that is set, \\fB\\-\\-data\\-dir\\fR "
            "overrides)",
            ".TP", ".I ~/.cache/ChromaLanes/",
            "pictures the game would otherwise make at every start (\\fI$XDG_CACHE_HOME/ChromaLanes\\fR when that is set; "
            "inside the \\fB\\-\\-data\\-dir\\fR folder when that is given); it can be deleted at any time",
            ".SH EXIT STATUS",
            "0 when the game ends normally, 2 for a bad option, a bad content file or no display, 1 for other failures."]
    print("\n".join(out))


def main(args):
    if not args:
        raise SystemExit(__doc__)
    command, rest = args[0], args[1:]
    if command == "ico":
        write_ico(rest[0], rest[1:])
    elif command == "icns":
        write_icns(rest[0], rest[1:])
    elif command == "plist":
        write_plist(*rest)
    elif command == "minos":
        print(macho_minos(rest[0]))
    elif command == "pe":
        pe_facts(rest[0])
    elif command == "changelog":
        changelog(*rest)
    elif command == "manpage":
        manpage(*rest)
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
