namespace Longshot.Game.Content;

/// <summary>A problem in a content file: where it is (file, line, field) and what is wrong.</summary>
public sealed record ContentError(string File, int Line, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}:{Line}: {Message}" : $"{File}:{Line}: {Field}: {Message}";
}
