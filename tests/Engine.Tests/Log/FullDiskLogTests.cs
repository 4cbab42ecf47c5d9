using DeadEras.Engine.Log;

namespace DeadEras.Engine.Tests.Log;

/// <summary>A log file on a disk that fills up: play goes on, the file stops, and standard error hears of it once.</summary>
public sealed class FullDiskLogTests
{
    [Fact]
    public void A_log_file_that_hits_a_full_disk_is_dropped_with_one_warning_and_closes_without_throwing()
    {
        var disk = new FullDisk(roomBytes: 100);
        var file = new FileLogSink(disk);
        var console = new CaptureLogSink();
        var log = new Logger(console, file);

        for (var i = 0; i < 50; i++) log.Info("Test", $"line {i} of a run that goes on after the disk is full");

        Assert.Equal(50, console.Entries.Count(e => e.Category == "Test"));
        var warning = Assert.Single(console.Entries, e => e.Category == "Log");
        Assert.Contains("No space left on device", warning.Message);
        var refusedWrites = disk.Refused;
        log.Error("Test", "one more");
        Assert.Equal(refusedWrites, disk.Refused); // dropped: the file is not tried again on every line
        file.Dispose(); // at exit, with lines still buffered for the full disk
    }

    /// <summary>A stream with room for a few bytes, then the error a full disk gives.</summary>
    sealed class FullDisk(int roomBytes) : MemoryStream
    {
        public int Refused { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > roomBytes)
            {
                Refused++;
                throw new IOException("No space left on device", 28);
            }
            base.Write(buffer, offset, count);
        }
    }
}
