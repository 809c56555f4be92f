namespace MergeTrack.Desktop.Art;

/// <summary>A painted picture in memory: straight RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed class Picture
{
    internal Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
