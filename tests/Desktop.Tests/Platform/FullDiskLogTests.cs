using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>A log file on a disk that fills up: one warning on the console, no more writes, and a quiet close.</summary>
public sealed class FullDiskLogTests
{
    /// <summary>Takes so many bytes, then fails every write and flush as a full disk does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public long Taken { get; private set; }

        private void Take(int count)
        {
            if (Taken + count > room) throw new IOException("No space left on device");
            Taken += count;
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            Take(count);
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Take(buffer.Length);
            base.Write(buffer);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void A_log_file_that_fills_up_warns_once_on_the_console_and_closes_without_an_exception(int room)
    {
        var console = new StringWriter();
        var stream = new FillingStream(room);
        var sink = new FileLogSink("/full/chromalanes.log", stream, console);
        var log = new Log();
        log.AddSink(sink);
        for (int i = 0; i < 50; i++) log.Info($"line {i} of a run on a disk with {room} bytes to spare");
        Assert.False(sink.Writing);
        long written = stream.Taken;
        log.Info("one more");
        sink.Dispose();

        var warnings = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var warning = Assert.Single(warnings);
        Assert.Contains("/full/chromalanes.log", warning);
        Assert.Contains("No space left on device", warning);
        Assert.Contains("console only", warning);
        Assert.Equal(written, stream.Taken);
        Assert.Equal(50 + 1, log.Entries.Count);
    }
}
