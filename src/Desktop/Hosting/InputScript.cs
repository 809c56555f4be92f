using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.Input;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Taps and drags read from a text file and played into the game as pointer input, for tests that drive the
/// real desktop process (<c>--script FILE</c>). One gesture a line, at seconds of play since the gameplay
/// screen opened, in canvas units (1080 x 1920):
/// <code>
/// # comments and blank lines are skipped
/// 0.5 tap 540 1660
/// 1.2 drag 180 960 380 960
/// repeat 6
/// start 0.5 tap 540 1560
/// </code>
/// A line that begins with "start" is played on the start screen instead, at seconds since it opened (to
/// accept the first run's questions in a fresh data folder). A tap presses and releases over two frames; a drag presses, moves in six frames and releases. "repeat S"
/// plays the whole list again every S seconds. Gestures never overlap: one due while another plays waits.
/// </summary>
public sealed class InputScript
{
    private const int DragMoves = 6;

    private readonly List<Gesture> gestures;
    private readonly float repeatSeconds;
    private int next;
    private double roundStart;
    private Gesture? playing;
    private int playedFrames;

    private InputScript(List<Gesture> gestures, float repeatSeconds, InputScript? startScreen = null)
    {
        this.gestures = gestures;
        this.repeatSeconds = repeatSeconds;
        StartScreen = startScreen;
    }

    /// <summary>The gestures played on the start screen, at seconds since it opened; null when the file has none.</summary>
    public InputScript? StartScreen { get; }

    /// <summary>How many gestures have been played so far.</summary>
    public int Played { get; private set; }

    /// <summary>Reads a script; false with the line at fault when it cannot be read.</summary>
    /// <summary>Far more than any script needs; a device or a pipe that never ends is refused at this size.</summary>
    public const int MaxBytes = 1024 * 1024;

    // Never more than the limit is read, whatever the path names.
    private static bool TryReadBounded(string path, out string[] lines)
    {
        lines = [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        int got;
        while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += got;
        }

        if (length > MaxBytes)
        {
            return false;
        }

        lines = System.Text.Encoding.UTF8.GetString(buffer, 0, length).Split('\n');
        return true;
    }

    public static bool TryLoad(string path, out InputScript? script, out string error)
    {
        script = null;
        string[] lines;
        try
        {
            if (!TryReadBounded(path, out lines))
            {
                error = $"--script: \"{path}\" is larger than {MaxBytes / 1024} KB; a script is a short list of taps and drags.";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--script: \"{path}\" cannot be read ({e.Message}).";
            return false;
        }

        var gestures = new List<Gesture>();
        var startGestures = new List<Gesture>();
        var repeat = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["repeat", var seconds] && TryNumber(seconds, out repeat) && repeat > 0)
            {
                continue;
            }

            var onStartScreen = words is ["start", ..];
            if (TryGesture(onStartScreen ? words[1..] : words) is { } gesture)
            {
                (onStartScreen ? startGestures : gestures).Add(gesture);
                continue;
            }

            error = $"--script: line {i + 1} of \"{path}\" is not \"SECONDS tap X Y\", \"SECONDS drag X1 Y1 X2 Y2\", \"repeat SECONDS\" or one of the gestures after \"start\": {line}";
            return false;
        }

        gestures.Sort(static (a, b) => a.At.CompareTo(b.At));
        startGestures.Sort(static (a, b) => a.At.CompareTo(b.At));
        script = new InputScript(gestures, repeat, startGestures.Count > 0 ? new InputScript(startGestures, 0) : null);
        error = "";
        return true;
    }

    /// <summary>Queues this frame's part of the script; <paramref name="playSeconds"/> counts from the gameplay screen's opening.</summary>
    public void Feed(double playSeconds, PointerInput input)
    {
        if (playing is { } gesture)
        {
            Continue(gesture, input);
            return;
        }

        if (next >= gestures.Count)
        {
            if (repeatSeconds <= 0 || playSeconds < roundStart + repeatSeconds)
            {
                return;
            }

            roundStart += repeatSeconds;
            next = 0;
        }

        if (next < gestures.Count && playSeconds >= roundStart + gestures[next].At)
        {
            playing = gestures[next++];
            playedFrames = 0;
            input.PointerDown(playing.From);
        }
    }

    private void Continue(Gesture gesture, PointerInput input)
    {
        playedFrames++;
        var moves = gesture.IsDrag ? DragMoves : 0;
        if (playedFrames <= moves)
        {
            input.PointerMove(Vector2.Lerp(gesture.From, gesture.To, playedFrames / (float)moves));
            return;
        }

        input.PointerUp(gesture.To);
        playing = null;
        Played++;
    }

    private static Gesture? TryGesture(string[] words)
    {
        if (words.Length < 4 || !TryNumber(words[0], out var at) || !TryNumbers(words, 2, out var numbers)
            || !((words[1] == "tap" && numbers.Length == 2) || (words[1] == "drag" && numbers.Length == 4)))
        {
            return null;
        }

        var from = new Vector2(numbers[0], numbers[1]);
        var to = numbers.Length == 4 ? new Vector2(numbers[2], numbers[3]) : from;
        return new Gesture(at, from, to, words[1] == "drag");
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0;

    private static bool TryNumbers(string[] words, int from, out float[] numbers)
    {
        numbers = new float[words.Length - from];
        for (var i = from; i < words.Length; i++)
        {
            if (!TryNumber(words[i], out numbers[i - from]))
            {
                return false;
            }
        }

        return true;
    }

    private sealed record Gesture(float At, Vector2 From, Vector2 To, bool IsDrag);
}
