/*
 * Drives download buffers directly, without a network. Start puts a buffer into the static
 * DownloadBufferMgr, takes it out and opens a download to Target; tests then feed bytes with
 * ReceiveData, write them out with Update and end with StopReceiveData. The outcome arrives
 * through a callback that adds to reports, so an empty list means that nothing has been reported
 * yet. Dispose stops the manager and resets its settings, which are shared between tests.
 */
namespace Drosmel.Tests.Assets;

public sealed class DownloadBufferTests : EngineFixture
{
    private readonly List<bool> reports = [];

    private string Target => Folder.PathOf("cache/file");

    private string[] Files => Directory.GetFiles(Folder.PathOf("cache"));

    public override void Dispose()
    {
        DownloadBufferMgr.OnGameStop();
        (DownloadBufferMgr.MinWriteSize, DownloadBufferMgr.WriteCD, DownloadBufferMgr.IsDebug) = (1024, 0, false);
        base.Dispose();
    }

    /// <summary>
    /// The first three rows fit least * (1 + priority * fill²): at 800 of 1000 bytes, 100 * (1 +
    /// 0.64) = 164, and priority 2 gives 228. In the fourth, 600 bytes are below the least write of
    /// 1024, so nothing is written. In the last, the whole buffer is smaller than the least write,
    /// so all 800 go.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, 100, 1, 164)]
    [InlineData(1000, 800, 100, 2, 228)]
    [InlineData(1000, 500, 100, 1, 125)]
    [InlineData(10240, 600, 1024, 1, 0)]
    [InlineData(1000, 800, 1024, 1, 800)]
    public void Step_writes_a_share_that_grows_with_fill_and_priority(
        int capacity, int used, int least, int priority, int written)
    {
        DownloadBufferMgr.MinWriteSize = least;
        var buffer = Start(capacity, size: 5000);
        buffer.SetPriority(priority);
        buffer.ReceiveData(new byte[used]);

        DownloadBufferMgr.Update();

        Assert.Equal(used - written, buffer.UsedCache);
    }

    /// <summary>
    /// A cool-down of 2 over priority 2 leaves 1 second between writes. The write at 10 takes 228
    /// bytes of 800 and leaves 572; 10.9 is too early and 11 is due.
    /// </summary>
    [Fact]
    public void Writes_are_spaced_by_the_cool_down_over_the_priority()
    {
        (DownloadBufferMgr.MinWriteSize, DownloadBufferMgr.WriteCD) = (100, 2);
        var buffer = Start(1000, size: 800);
        buffer.SetPriority(2);
        buffer.ReceiveData(new byte[800]);

        buffer.Update(10);
        buffer.Update(10.9f);
        Assert.Equal(572, buffer.UsedCache);
        buffer.Update(11);
        Assert.True(buffer.UsedCache < 572);
    }

    /// <summary>
    /// The capacities run from no memory at all to more than the whole body of 100,000 bytes, and
    /// each also seeds its own random mix.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]
    [InlineData(200_000)]
    public void Any_mix_of_chunks_steps_and_priorities_gives_the_exact_file_and_only_then_its_name(int capacity)
    {
        DownloadBufferMgr.MinWriteSize = 0;
        var (body, random) = (Reply.Noise(100_000), new Random(capacity));
        var buffer = Start(capacity, body.Length);
        for (var at = 0; at < body.Length;)
        {
            // About one chunk in eight may reach 2999 bytes and the rest stay below 400; the cap
            // keeps the last one inside the body.
            var length = Math.Min(random.Next(1, random.Next(8) == 0 ? 3000 : 400), body.Length - at);
            buffer.SetPriority(random.Next(-1, 30));
            buffer.ReceiveData(body.AsSpan(at, length));
            at += length;
            if (random.Next(3) == 0)
                DownloadBufferMgr.Update();
        }

        // All bytes have been received, yet the final name must not appear before the download is
        // ended and written out.
        Assert.False(File.Exists(Target));
        buffer.StopReceiveData();
        // The bound turns a download that never finishes into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 100_000 && reports.Count == 0; i++)
            DownloadBufferMgr.Update();

        Assert.Equal([true], reports);
        Assert.Equal([Target], Files);
        Assert.Equal(body, File.ReadAllBytes(Target));
        // Once it has reported, the buffer is free and can be handed out again.
        Assert.Same(buffer, DownloadBufferMgr.GetBuffer(1));
    }

    [Fact]
    public void Download_takes_the_smallest_buffer_that_fits_then_the_largest_then_none()
    {
        Array.ForEach([4000, 1, 1000, 64], DownloadBufferMgr.CreateBuffer);

        // For 100 bytes, 1000 is the closest fit and 4000 the next. Nothing left is big enough, so
        // 64 comes before 1, and the fifth request gets a buffer without memory.
        var taken = Enumerable.Range(0, 5).Select(_ => DownloadBufferMgr.GetBuffer(100).BufferLength);

        Assert.Equal([1000, 4000, 64, 1, 0], taken);
    }

    [Fact]
    public void Overlong_body_stops_at_once_and_is_reported_at_the_end()
    {
        var buffer = Start(0, size: 10);
        buffer.ReceiveData(new byte[11]);

        Assert.True(buffer.IsStoped);
        Assert.Empty(Files);
        Assert.Empty(reports);
        buffer.StopReceiveData();
        Assert.Equal([false], reports);
    }

    /// <summary>
    /// A directory already stands at the target. In the first row the staged file is a link to
    /// /dev/full, where writes fail for lack of space; in the second the bytes are written, but the
    /// file cannot take the directory's name. Files does not count the directory, so an empty list
    /// means the staged file is gone.
    /// </summary>
    [Theory]
    [InlineData(true, "WriteData2Disk Faild")]
    [InlineData(false, "CloseWriter Error")]
    public void Full_disk_or_a_folder_in_the_way_fails_the_download(bool isDiskFull, string error)
    {
        Directory.CreateDirectory(Target);
        if (isDiskFull)
            File.CreateSymbolicLink(Target + StagedFile.Suffix, "/dev/full");
        var buffer = Start(0, size: 100);

        buffer.ReceiveData(new byte[100]);
        buffer.StopReceiveData();

        Assert.Equal(1, ExpectError(error));
        Assert.Equal([false], reports);
        Assert.Empty(Files);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(100, false, 1)]
    [InlineData(100, true, 0)]
    public void Destroyed_download_leaves_no_file(int capacity, bool isGameStop, int failures)
    {
        var buffer = Start(capacity, size: 20);
        buffer.ReceiveData(new byte[10]);

        DownloadBufferMgr.DestoryAllBuffer(isGameStop);
        // Late bytes and a late end must neither bring the file back nor add a second report.
        buffer.ReceiveData(new byte[10]);
        buffer.StopReceiveData();

        Assert.Empty(Files);
        Assert.Equal(Enumerable.Repeat(false, failures), reports);
    }

    [Fact]
    public void Destroying_a_count_takes_free_buffers_before_the_oldest_in_use()
    {
        Array.ForEach([8, 8, 8], DownloadBufferMgr.CreateBuffer);
        var (first, second) = (DownloadBufferMgr.GetBuffer(8), DownloadBufferMgr.GetBuffer(8));

        // Takes the free third buffer and then the first one handed out. The second stays in use,
        // so the next request finds nothing to reuse.
        DownloadBufferMgr.DestoryBuffer(8, 2);

        Assert.Equal((true, false), (first.IsStoped, second.IsStoped));
        Assert.Equal(0, DownloadBufferMgr.GetBuffer(8).BufferLength);
    }

    [Fact]
    public void Debug_panel_sums_the_traffic()
    {
        DownloadBufferMgr.IsDebug = true;
        var buffer = Start(1 << 20, size: 3 << 20);
        var panel = new DownloadDebugPanel([buffer]);

        buffer.ReceiveData(new byte[3 << 20]);
        panel.Update(2);

        // Of the 3 MB received in 2 seconds, 1 MB fills the memory and 2 MB go to disk, which
        // gives 1.5, 0.5 and 1 MB/s.
        Assert.Equal(
            ["下载速度: 1.5MB/s", "内存写入速度: 0.5MB/s", "硬盘写入速度: 1MB/s", "缓存使用率: 1MB/1MB 100%", "完成次数:0 失败次数:0 写入:2MB"],
            panel.Summary()[1..]);
    }

    /// <summary>
    /// The pool holds this one buffer in the tests that call Start, so they get it even when its
    /// capacity is smaller than the size.
    /// </summary>
    private DownloadBuffer Start(int capacity, int size)
    {
        DownloadBufferMgr.CreateBuffer(capacity);
        var buffer = DownloadBufferMgr.GetBuffer(size);
        buffer.StarReceiveData(Target, size, (success, _) => reports.Add(success), 0);
        return buffer;
    }
}
