namespace Longshot.Engine;

/// <summary>
/// Marks a field or property holding a picture id (or a list of them) that code hands to an <see cref="Image"/> or
/// a marker later on, so that checks can find every picture the game may show, not only the ones on screen now.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PictureIdAttribute : Attribute;
