/// <summary>Puts a decorative border round a photo, taken from the corners and edges of a frame picture.</summary>
public static class PhotoTool
{
    private const int SmallestFrame = 200;
    private const int Margin = 10;
    private const int Block = 100;
    private const int EdgeSample = 101;

    /// <summary>A new texture, not yet uploaded; the source itself when the frame is missing or too small.</summary>
    public static Texture2D PhotoAddFrame(Texture2D source, Texture2D? frame)
    {
        if (frame == null || frame.Width < SmallestFrame || frame.Height < SmallestFrame)
            return source;

        var (w, h) = (source.Width, source.Height);
        var photo = new Photo(w + 2 * Margin, h + 2 * Margin, frame);
        photo.CopySource(source);
        photo.AddCorners(w, h);
        photo.AddEdges(w, h);
        var texture = new Texture2D(photo.Width, photo.Height) { Name = source.Name };
        texture.SetPixels32(photo.Pixels);
        return texture;
    }

    /// <summary>Returns the source as it is: captions are left to the UI.</summary>
    public static Texture2D PhotoAddText(Texture2D source, string text) => source;

    /// <summary>The pixels of the framed photo, onto which the frame's parts are blended.</summary>
    private sealed class Photo(int width, int height, Texture2D frame)
    {
        private readonly Color32[] framePixels = frame.GetPixels32();

        public int Width => width;

        public int Height => height;

        public Color32[] Pixels { get; } = new Color32[width * height];

        public void CopySource(Texture2D source)
        {
            var pixels = source.GetPixels32();
            for (var y = 0; y < source.Height; y++)
                pixels.AsSpan(y * source.Width, source.Width).CopyTo(Pixels.AsSpan((y + Margin) * width + Margin));
        }

        public void AddCorners(int w, int h)
        {
            var (right, top) = (w - 80, h - 80);
            var (frameRight, frameTop) = (frame.Width - Block, frame.Height - Block);
            BlendBlock(0, 0, 0, 0);
            BlendBlock(right, 0, frameRight, 0);
            BlendBlock(right, top, frameRight, frameTop);
            BlendBlock(0, top, 0, frameTop);
        }

        public void AddEdges(int w, int h)
        {
            var right = w - 80;
            if (h > 180)
            {
                for (var y = Block; y <= h - 81; y++)
                {
                    for (var x = 0; x < Block; x++)
                    {
                        Blend(x, y, x, EdgeSample);
                        Blend(right + x, y, frame.Width - Block + x, EdgeSample);
                    }
                }
            }

            if (right <= Block)
                return;
            for (var x = Block; x < right; x++)
            {
                for (var y = 0; y < Block; y++)
                {
                    Blend(x, y, EdgeSample, y);
                    Blend(x, h - 80 + y, EdgeSample, frame.Height - Block + y);
                }
            }
        }

        private void BlendBlock(int x, int y, int frameX, int frameY)
        {
            for (var dy = 0; dy < Block; dy++)
            {
                for (var dx = 0; dx < Block; dx++)
                    Blend(x + dx, y + dy, frameX + dx, frameY + dy);
            }
        }

        // A small photo puts parts of blocks outside the picture, and those are left out.
        private void Blend(int x, int y, int frameX, int frameY)
        {
            if (x < 0 || y < 0 || x >= width || y >= height)
                return;

            ref var below = ref Pixels[y * width + x];
            var over = framePixels[frameY * frame.Width + frameX];
            var a = over.A / 255f;
            below = new Color32(
                Mix(over.R, below.R, a), Mix(over.G, below.G, a), Mix(over.B, below.B, a), Mix(over.A, below.A, a));
        }

        private static byte Mix(byte over, byte below, float a) => (byte)MathF.Round(over * a + below * (1 - a));
    }
}
