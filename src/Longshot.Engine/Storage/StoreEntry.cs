namespace Longshot.Engine.Storage;

/// <summary>The kind of value a progress key holds; the numbers are what the file stores.</summary>
internal enum StoreKind : byte
{
    None = 0,
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>One cached key: its current value and the value the file last committed for it.</summary>
internal struct StoreEntry
{
    // Ints and floats share one 32-bit field; floats are kept as their bits so that
    // NaN payloads and negative zero survive and compare exactly.
    public StoreKind Kind;
    public int Bits;
    public string? Text;

    public StoreKind SavedKind;
    public int SavedBits;
    public string? SavedText;

    // Set while the key sits in the store's dirty list, so it is listed once per frame.
    public bool Listed;

    public readonly bool Holds(StoreKind kind, int bits, string? text) =>
        Kind == kind && Bits == bits && string.Equals(Text, text, StringComparison.Ordinal);

    public readonly bool HasUnsavedChange =>
        Kind != SavedKind || Bits != SavedBits || !string.Equals(Text, SavedText, StringComparison.Ordinal);

    public void Assign(StoreKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public void MarkSaved()
    {
        SavedKind = Kind;
        SavedBits = Bits;
        SavedText = Text;
        Listed = false;
    }

    /// <summary>The file now holds what <paramref name="written"/> held when it was sent; later changes stay unsaved.</summary>
    public void MarkSaved(in StoreEntry written)
    {
        SavedKind = written.Kind;
        SavedBits = written.Bits;
        SavedText = written.Text;
    }

    public void MarkUnsaved()
    {
        SavedKind = StoreKind.None;
        SavedBits = 0;
        SavedText = null;
    }
}
