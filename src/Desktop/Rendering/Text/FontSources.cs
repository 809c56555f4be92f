namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// Which font file each character is taken from: the chosen face where it has the character, otherwise the
/// first face of fontconfig's fallback chain that does.
/// </summary>
internal sealed class FontSources
{
    private readonly FontFace? primaryFace;
    private readonly List<FontFace> chain;

    public FontSources(string primary, List<FontFace> chain)
    {
        Primary = primary;
        this.chain = chain;
        primaryFace = chain.Find(face => face.File == primary);
    }

    public string Primary { get; }

    /// <summary>The file to take the character from; null when no face has it.</summary>
    public string? FaceFor(int codepoint)
    {
        // Without fontconfig's word on the chosen face, it is taken to have every character asked for.
        if (primaryFace is null || primaryFace.Has(codepoint))
        {
            return Primary;
        }

        foreach (var face in chain)
        {
            if (face.Has(codepoint))
            {
                return face.File;
            }
        }

        return null;
    }

    /// <summary>The characters grouped by the file each comes from, the chosen face first; those no face has are left out.</summary>
    public List<(string File, List<int> Codepoints)> Split(IEnumerable<int> codepoints)
    {
        var groups = new List<(string, List<int>)> { (Primary, []) };
        foreach (var codepoint in codepoints)
        {
            if (FaceFor(codepoint) is not { } file)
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
