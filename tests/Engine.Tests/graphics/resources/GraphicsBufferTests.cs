/*
 * Checks where buffer writes land and when readbacks arrive. Both tests write known numbers, then
 * compare everything that comes back, including what must have stayed untouched.
 */
namespace Engine.Tests.Gpu;

public sealed class GraphicsBufferTests : GraphicsFixture
{
    [Fact]
    public void Data_and_the_counter_land_where_asked_and_an_overrun_writes_nothing()
    {
        // Two elements of 12 bytes make 24 bytes, or six words. Start 3 fills words 3 and 4, two
        // values from 5 would need a seventh word and are refused whole, and byte offset 4 is word
        // 1.
        using var buffer = new GraphicsBuffer(2, 12, BufferKind.Append);
        var words = new uint[6];

        buffer.SetData([7u, 8u], start: 3);
        buffer.SetData([9u, 9u], start: 5);
        buffer.SetCounter(42);
        buffer.CopyCounter(buffer, byteOffset: 4);
        buffer.GetData<uint>(words);

        Assert.Equal([0u, 42u, 0u, 7u, 8u, 0u], words);
        ExpectError("would not fit");
    }

    [Fact]
    public void Readbacks_come_later_in_order_with_the_contents_at_the_time_of_asking()
    {
        var buffer = new GraphicsBuffer(1, 4);
        var results = new List<int?>();

        buffer.SetData([1]);
        Readback.Request(buffer, Collect);
        buffer.SetData([2]);
        Readback.Request(buffer, Collect);
        // The two earlier requests must still deliver 1 and 2 after the release, while the one
        // made afterwards reports an error, recorded as null.
        buffer.Release();
        Readback.Request(buffer, Collect);
        Step();
        Assert.Empty(results);
        Step();

        Assert.Equal([1, 2, null], results);

        void Collect(Readback readback) => results.Add(readback.HasError ? null : readback.GetData<int>()[0]);
    }
}
