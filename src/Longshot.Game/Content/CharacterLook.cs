using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>How one person looks: the colours of shirt, trousers, skin, hair and shoes, and what the figure carries.</summary>
public sealed record CharacterLook
{
    public Vector4 Shirt { get; init; } = Palette.Get("blue");
    public Vector4 Trousers { get; init; } = Palette.Get("denim");
    public Vector4 Skin { get; init; } = Palette.Get("skin");
    public Vector4 Hair { get; init; } = Palette.Get("hairbrown");
    public Vector4 Shoes { get; init; } = Palette.Get("black");
    /// <summary>A rifle in the hands (riflemen), with its muzzle flash.</summary>
    public bool Rifle { get; init; }
    /// <summary>An on-screen marker over the head.</summary>
    public bool Marker { get; init; } = true;

    public static CharacterLook Plain(Vector4 shirt) => new() { Shirt = shirt };

    public static CharacterLook Rifleman(Vector4 shirt) => new()
    {
        Shirt = shirt,
        Trousers = Palette.Get("camo"),
        Shoes = Palette.Get("brown"),
        Hair = Palette.Get("hairblack"),
        Rifle = true,
    };
}
