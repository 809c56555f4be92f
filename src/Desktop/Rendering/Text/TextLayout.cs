using System.Numerics;
using System.Text;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>One line of laid-out text: a run of the layout's letters and its width at the layout's size.</summary>
internal readonly record struct TextLine(int Start, int Count, float Width);

/// <summary>
/// A label's text broken into lines at the size it is drawn: explicit line breaks always, word wrap inside
/// the rectangle's width when the label wraps, and, when it shrinks to fit, the largest size up to its own at
/// which the text fits the rectangle. Kept per label and rebuilt only when the text or the box changes, so
/// steady frames measure nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line pitch as a multiple of the text size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The smallest size shrinking goes down to.</summary>
    public const float MinSize = 6f;

    private readonly List<TextLine> lines = [];
    private float[] advances = [];
    private Label? label;
    private int textVersion = -1;
    private int fontVersion;
    private int letterCount;
    private float requestedSize;
    private Vector2 box;
    private bool wrap;
    private bool shrink;

    public int[] Codepoints { get; private set; } = [];

    /// <summary>The text's letters (line breaks included).</summary>
    public ReadOnlySpan<int> Letters => Codepoints.AsSpan(0, letterCount);

    public IReadOnlyList<TextLine> Lines => lines;

    public float Size { get; private set; }

    public float LineHeight => Size * LineSpacing;

    /// <summary>The height of all lines together: the pitch between them plus one letter height.</summary>
    public float BlockHeight => lines.Count == 0 ? 0 : (lines.Count - 1) * LineHeight + Size;

    public bool IsFor(Label label, Vector2 rectSize, int glyphsVersion = 0) =>
        fontVersion == glyphsVersion && requestedSize == label.FontSize && box == rectSize && wrap == label.Wrap && shrink == label.ShrinkToFit
        && ReferenceEquals(this.label, label) && textVersion == label.TextVersion;

    /// <param name="glyphsVersion">Which glyphs the metrics measure: a text is laid out again when they change.</param>
    public void Build(Label label, Vector2 rectSize, ITextMetrics metrics, int glyphsVersion = 0)
    {
        Build(label.TextSpan, label.FontSize, rectSize, label.Wrap, label.ShrinkToFit, metrics);
        this.label = label;
        textVersion = label.TextVersion;
        fontVersion = glyphsVersion;
    }

    public void Build(ReadOnlySpan<char> value, float size, Vector2 rectSize, bool wrapLines, bool shrinkToFit, ITextMetrics metrics)
    {
        label = null;
        requestedSize = size;
        box = rectSize;
        wrap = wrapLines;
        shrink = shrinkToFit;
        ReadLetters(value, metrics);

        Size = MathF.Max(size, 0.01f);
        BreakLines(Size, metrics);
        if (!shrinkToFit)
        {
            return;
        }

        if (!wrapLines)
        {
            // Without wrapping every width grows in proportion to the size, so one step lands on the fit.
            var fit = Fit(rectSize);
            if (fit < 1f)
            {
                Size = MathF.Max(MinSize, Size * fit);
                BreakLines(Size, metrics);
            }

            return;
        }

        for (var attempt = 0; attempt < 60 && Fit(rectSize) < 1f && Size > MinSize; attempt++)
        {
            Size = MathF.Max(MinSize, Size * 0.94f);
            BreakLines(Size, metrics);
        }
    }

    private float Fit(Vector2 rectSize)
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var fit = 1f;
        if (widest > rectSize.X && widest > 0)
        {
            fit = rectSize.X / widest;
        }

        var height = BlockHeight;
        if (height > rectSize.Y && height > 0)
        {
            fit = MathF.Min(fit, rectSize.Y / height);
        }

        return MathF.Max(fit, 0f);
    }

    private void ReadLetters(ReadOnlySpan<char> value, ITextMetrics metrics)
    {
        var count = 0;
        foreach (var _ in value.EnumerateRunes())
        {
            count++;
        }

        // Kept at the longest text so far: a label whose text changes length every few frames lays out anew
        // without new arrays.
        if (Codepoints.Length < count)
        {
            Codepoints = new int[count];
            advances = new float[count];
        }

        letterCount = count;

        var i = 0;
        foreach (Rune rune in value.EnumerateRunes())
        {
            Codepoints[i] = rune.Value;
            advances[i] = rune.Value is '\n' or '\r' ? 0 : metrics.Advance(rune.Value);
            i++;
        }
    }

    private void BreakLines(float size, ITextMetrics metrics)
    {
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= letterCount; i++)
        {
            if (i < letterCount && Codepoints[i] != '\n')
            {
                continue;
            }

            var end = i;
            if (end > start && Codepoints[end - 1] == '\r')
            {
                end--;
            }

            if (wrap)
            {
                Wrap(start, end, size, metrics);
            }
            else
            {
                AddLine(start, end, size, metrics);
            }

            start = i + 1;
        }
    }

    // Greedy word wrap: a line takes words while they fit; a word wider than the box is broken between letters.
    private void Wrap(int start, int end, float size, ITextMetrics metrics)
    {
        var lineStart = start;
        var lastSpace = -1;
        for (var i = start; i < end; i++)
        {
            if (Codepoints[i] == ' ')
            {
                lastSpace = i;
                continue;
            }

            if (i == lineStart || Width(lineStart, i + 1 - lineStart, size, metrics) <= box.X)
            {
                continue;
            }

            if (lastSpace > lineStart)
            {
                AddLine(lineStart, lastSpace, size, metrics);
                lineStart = lastSpace + 1;
            }
            else
            {
                AddLine(lineStart, i, size, metrics);
                lineStart = i;
            }

            lastSpace = -1;
        }

        AddLine(lineStart, end, size, metrics);
    }

    private void AddLine(int start, int end, float size, ITextMetrics metrics)
    {
        // Spaces at the end of a line take no room: alignment would look off by them.
        while (end > start && Codepoints[end - 1] == ' ')
        {
            end--;
        }

        var count = Math.Max(0, end - start);
        lines.Add(new TextLine(start, count, Width(start, count, size, metrics)));
    }

    private float Width(int start, int count, float size, ITextMetrics metrics)
    {
        if (count <= 0)
        {
            return 0;
        }

        var sum = 0f;
        for (var i = start; i < start + count; i++)
        {
            sum += advances[i];
        }

        return size * (sum / metrics.BaseSize + metrics.SpacingPerSize * (count - 1));
    }
}
