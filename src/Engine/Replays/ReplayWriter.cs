using System.Globalization;
using System.Text;

namespace ChromaLanes.Engine;

/// <summary>
/// Writes a replay as JSON lines (see <see cref="ReplayFormat"/>) through a buffer of its own: each event is formatted
/// straight into the buffer, with no strings made, and the buffer goes to the stream only when full or flushed.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private const int BufferSize = 64 * 1024;
    // Room for the longest event line; a line never straddles a flush.
    private const int LineRoom = 512;

    private readonly Stream stream;
    private readonly byte[] buffer = new byte[BufferSize];
    private int used;
    private int lineStart;
    private bool failed;

    public ReplayWriter(Stream stream) => this.stream = stream;

    /// <summary>Bytes written so far (buffered ones included).</summary>
    public long Length { get; private set; }

    /// <summary>Why the last write to the stream failed, or null; the recording stops there, the game goes on.</summary>
    public string? Failure { get; private set; }

    public void WriteHeader(ReplayHeader header)
    {
        var bytes = header.ToJsonLine();
        if (!failed && used + bytes.Length > buffer.Length) Flush();
        if (bytes.Length > buffer.Length)
        {
            Put(bytes);
            return;
        }
        bytes.CopyTo(buffer, used);
        used += bytes.Length;
        Length += bytes.Length;
    }

    public void Key(long step, ReadOnlySpan<byte> keyName)
    {
        Begin(step, "key"u8);
        Text(keyName);
        End();
    }

    public void Pointer(long step, bool present, float x, float y, bool held)
    {
        Begin(step, "ptr"u8);
        Int(present ? 1 : 0);
        Comma();
        Float(x);
        Comma();
        Float(y);
        Comma();
        Int(held ? 1 : 0);
        End();
    }

    public void Focus(long step, bool focused)
    {
        Begin(step, "focus"u8);
        Int(focused ? 1 : 0);
        End();
    }

    /// <summary>A gamepad came or went (none is there when a recording starts).</summary>
    public void Pad(long step, bool connected)
    {
        Begin(step, "pad"u8);
        Int(connected ? 1 : 0);
        End();
    }

    /// <summary>A layer over the game (the share sheet) took this step's Esc before the game saw it.</summary>
    public void Claim(long step)
    {
        Begin(step, "claim"u8);
        End();
    }

    /// <summary>An answer of the ad network that differs from its last one: which question, of which placement, at which call of the step.</summary>
    public void Ask(long step, ReadOnlySpan<byte> question, string placement, int call, long value)
    {
        Begin(step, "ask"u8);
        Text(question);
        Comma();
        Text(placement);
        Comma();
        Int(call);
        Comma();
        Int(value);
        End();
    }

    /// <summary>A full-screen ad's coming or going reached the game through the hand-over at the step's start.</summary>
    public const int CoverHandedOver = 0;
    /// <summary>... inside the game's own show call.</summary>
    public const int CoverInShow = 1;
    /// <summary>... at once, as the step read its input (a bot closing the ad).</summary>
    public const int CoverAtInput = 2;

    public void Cover(long step, bool showing, int when)
    {
        Begin(step, "cover"u8);
        Int(showing ? 1 : 0);
        Comma();
        Int(when);
        End();
    }

    public void Outcome(long step, int show, ShowResult result)
    {
        Begin(step, "outcome"u8);
        Int(show);
        Comma();
        Int((int)result);
        End();
    }

    public void Hash(long step, in StateHash hash)
    {
        Begin(step, "hash"u8);
        Int(hash.level);
        Comma();
        Int(hash.lives);
        Comma();
        Int(hash.coins);
        Comma();
        Int(hash.enemies);
        Comma();
        Int(hash.balls);
        Comma();
        Int(hash.randomDraws);
        End();
    }

    public void Final(long step, in StateHash hash)
    {
        Begin(step, "final"u8);
        Int(hash.level);
        Comma();
        Int(hash.lives);
        Comma();
        Int(hash.coins);
        Comma();
        Text(Encoding.ASCII.GetBytes(hash.Hex()));
        End();
    }

    public void Flush()
    {
        if (failed) return;
        try
        {
            stream.Write(buffer, 0, used);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failed = true;
            Failure = e.Message;
        }
        used = 0;
    }

    public void Dispose()
    {
        Flush();
        stream.Dispose();
    }

    private void Put(byte[] bytes)
    {
        Flush();
        if (failed) return;
        try { stream.Write(bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Failure = e.Message;
        }
        Length += bytes.Length;
    }

    private void Begin(long step, ReadOnlySpan<byte> code)
    {
        if (buffer.Length - used < LineRoom) Flush();
        int start = used;
        buffer[used++] = (byte)'[';
        Int(step);
        Comma();
        Text(code);
        Comma();
        lineStart = start;
    }

    private void End()
    {
        // An event with no arguments after its code would end in a comma.
        if (buffer[used - 1] == (byte)',') used--;
        buffer[used++] = (byte)']';
        buffer[used++] = (byte)'\n';
        Length += used - lineStart;
    }

    private void Comma() => buffer[used++] = (byte)',';

    private void Int(long value)
    {
        value.TryFormat(buffer.AsSpan(used), out int n, default, CultureInfo.InvariantCulture);
        used += n;
    }

    private void Float(float value)
    {
        // The shortest form that reads back as the same float; whole numbers (a bot's button centres) the quick way.
        if (!float.IsFinite(value)) value = 0;
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e7f && !(value == 0 && float.IsNegative(value)))
        {
            Int((long)value);
            return;
        }
        value.TryFormat(buffer.AsSpan(used), out int n, "R", CultureInfo.InvariantCulture);
        used += n;
    }

    private void Text(ReadOnlySpan<byte> ascii)
    {
        buffer[used++] = (byte)'"';
        int room = Math.Min(ascii.Length, ReplayFormat.MaxName);
        for (int i = 0; i < room; i++)
        {
            byte b = ascii[i];
            // Names are plain: anything that would need escaping is written as '?', and such a name never reads back.
            buffer[used++] = b is >= 0x20 and < 0x7f and not (byte)'"' and not (byte)'\\' ? b : (byte)'?';
        }
        buffer[used++] = (byte)'"';
    }

    private void Text(string text)
    {
        buffer[used++] = (byte)'"';
        int room = Math.Min(text.Length, ReplayFormat.MaxName);
        for (int i = 0; i < room; i++)
        {
            char c = text[i];
            buffer[used++] = c is >= ' ' and < (char)0x7f and not '"' and not '\\' ? (byte)c : (byte)'?';
        }
        buffer[used++] = (byte)'"';
    }
}
