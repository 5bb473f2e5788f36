using Raylib_cs;

namespace Tarvo.Desktop.Tests.Drawing;

/// <summary>
/// What a saved PNG holds, from every fourth pixel of every fourth row: its size, how many distinct colours it
/// has and how much of it the commonest one covers. Shaded hills, fog, props and text give thousands of shades;
/// a blank or failed frame is one flat fill.
/// </summary>
internal sealed record PictureCheck(int Width, int Height, int DistinctColours, int CommonestCount, int Samples)
{
    private const int Stride = 4;

    public static PictureCheck Read(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            var counts = new Dictionary<(byte, byte, byte), int>();
            var samples = 0;
            for (var y = 0; y < image.Height; y += Stride)
            {
                for (var x = 0; x < image.Width; x += Stride)
                {
                    var pixel = Raylib.GetImageColor(image, x, y);
                    counts[(pixel.R, pixel.G, pixel.B)] = counts.GetValueOrDefault((pixel.R, pixel.G, pixel.B)) + 1;
                    samples++;
                }
            }
            return new PictureCheck(image.Width, image.Height, counts.Count, counts.Count == 0 ? 0 : counts.Values.Max(), samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour of one pixel of the picture at a path, x from the left and y from the top.</summary>
    public static Color PixelAt(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Fails unless the picture is a full window's frame with many shades and no colour covering half of it.</summary>
    public void AssertRealPicture()
    {
        Assert.Equal((1280, 720), (Width, Height));
        Assert.True(DistinctColours > 2000, $"only {DistinctColours} distinct colours");
        Assert.True(CommonestCount < Samples / 2, $"one colour covers {CommonestCount} of {Samples} samples");
    }
}
