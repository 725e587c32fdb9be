# package_of SONAME: the Debian package that holds the x86-64 library SONAME on this machine (sourced by package.sh
# and check.sh). dpkg may know the file by its /usr-merged path or by the old one, so both are asked.
package_of() {
    local path real candidate
    path="$(ldconfig -p | awk -v so="$1" '$1 == so && /x86-64/ { print $NF; exit }')"
    [[ -n "$path" ]] || return 1
    real="$(readlink -f "$path")"
    for candidate in "$path" "$real" "${real#/usr}" "/usr$real"; do
        dpkg -S "$candidate" 2>/dev/null | head -1 | cut -d: -f1 && return 0
    done
    return 1
}
