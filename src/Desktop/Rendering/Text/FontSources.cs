namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// Which font file each character is taken from: the chosen face where it has the character, otherwise the
/// first face of fontconfig's fallback chain that does. The chain is asked for on a worker and waited for
/// only when a character beyond the game's own is first asked about, so it costs the start nothing.
/// </summary>
internal sealed class FontSources
{
    private readonly Lazy<List<FontFace>> chain;
    private FontFace? primaryFace;
    private bool primaryLooked;

    /// <param name="chain">Asks fontconfig for the chain; asked once, when first needed (a worker may ask ahead).</param>
    public FontSources(string primary, Lazy<List<FontFace>> chain)
    {
        Primary = primary;
        this.chain = chain;
    }

    private List<FontFace> Chain
    {
        get
        {
            var faces = chain.Value;
            if (!primaryLooked)
            {
                primaryFace = faces.Find(face => face.File == Primary);
                primaryLooked = true;
            }

            return faces;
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
