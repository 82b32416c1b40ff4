namespace Drosmel.Content.Tests;

public sealed class TextTableImportTests : PackFixture
{
    private const string Header = "id\tkey\tcount\tx\ty\tw\th\tflags\n";

    [Fact]
    public void Emoji_table_packs_as_text_once_every_line_reads()
    {
        Write("content/ui/chat/emoji.emoji.txt", Header + "1\tsmile\t1\t0\t0.875\t0.125\t0.125\t1\n");
        Pack();

        Assert.StartsWith(Header, Open("ui/chat").Load<TextAsset>("emoji.emoji.txt")!.Text);
    }

    [Theory]
    [InlineData("1\tsmile\t1\t0\t0.875\t0.125\n", "line 2: 6 columns")]
    [InlineData("1\tsmile\t1\t0\t0,875\t0.125\t0.125\t1\n", "line 2, column 5")]
    [InlineData("1\ta\t1\t0\t0\t0.1\t0.1\t1\n2\ta\t1\t0\t0\t0.1\t0.1\t1\n", "line 3: the key \"a\"")]
    public void Bad_emoji_table_line_stops_the_pack_by_file_and_line(string lines, string mistake)
    {
        Write("content/ui/chat/emoji.emoji.txt", Header + lines);

        var failure = Assert.Throws<ContentException>(() => Pack());

        Assert.Contains("emoji.emoji.txt", failure.Message);
        Assert.Contains(mistake, failure.Message);
    }
}
