namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// Which font file each character is taken from: the chosen face where it has the character, otherwise the
/// first face of fontconfig's fallback chain that does. The chain is asked for on a worker and waited for
/// only when a character beyond the game's own is first asked about, so it costs the start nothing.
/// </summary>
internal sealed class FontSources
{
    private readonly Task<List<FontFace>> chainWork;
    private FontFace? primaryFace;
    private List<FontFace>? chain;

    public FontSources(string primary, Task<List<FontFace>> chain)
    {
        Primary = primary;
        chainWork = chain;
    }

    private List<FontFace> Chain
    {
        get
        {
            if (chain is null)
            {
                var found = chainWork.IsCompletedSuccessfully ? chainWork.Result : chainWork.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result : []).GetAwaiter().GetResult();
                primaryFace = found.Find(face => face.File == Primary);
                chain = found;
            }

            return chain;
        }
    }

    public string Primary { get; }

    /// <summary>The file to take the character from; null when no face has it.</summary>
    public string? FaceFor(int codepoint)
    {
        // Without fontconfig's word on the chosen face, it is taken to have every character asked for.
        var faces = Chain;
        if (primaryFace is null || primaryFace.Has(codepoint))
        {
            return Primary;
        }

        foreach (var face in faces)
        {
            if (face.Has(codepoint))
            {
                return face.File;
            }
        }

        return null;
    }

    /// <summary>
    /// The characters grouped by the file each comes from, the chosen face first; those no face has are left
    /// out. The game's own characters (<paramref name="own"/>) are all taken from the chosen face.
    /// </summary>
    public List<(string File, List<int> Codepoints)> Split(IEnumerable<int> codepoints, ISet<int>? own = null)
    {
        var groups = new List<(string, List<int>)> { (Primary, []) };
        foreach (var codepoint in codepoints)
        {
            if ((own is not null && own.Contains(codepoint) ? Primary : FaceFor(codepoint)) is not { } file)
            {
                continue;
            }

            var group = groups.FindIndex(g => g.Item1 == file);
            if (group < 0)
            {
                groups.Add((file, [codepoint]));
            }
            else
            {
                groups[group].Item2.Add(codepoint);
            }
        }

        return groups;
    }
}
