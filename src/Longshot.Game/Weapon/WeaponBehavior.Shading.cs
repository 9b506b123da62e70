using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The gun darkens in the shade of a wall or roof and brightens again in the sun, so it sits in the place it is seen.
public partial class WeaponBehavior
{
    // How far the line toward the sun looks for something casting shade: the sun is a direction, not a place.
    public const float SunLineLength = 500f;

    public bool shadeWeapon = true, manualShadingMode, shaded;
    public GameObject? sunLightObj;
    public Vector3 litPos;
    public Renderer? ignoreMeshShading;
    public Renderer[] meshRenderers = [];
    public readonly List<Material> materialList = new();
    public float updateInterval = 0.25f;
    public double lastUpdate;
    public Vector4 shadeColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Vector4 smoothedColor = Vector4.One;
    // Each shaded material's own colour: the shade is a tint over it, a white gun would lose its paint otherwise.
    private readonly List<Vector4> baseColors = new();
    private const float SettledDistance = 1f / 2550f;
    // The colour the ease last ran toward, and whether it has arrived there.
    private Vector4 blendTarget;
    private bool blendSettled;

    /// <summary>The materials shading recolours: every lit one under the weapon's mesh but the one left out.</summary>
    private void CollectShadedMaterials()
    {
        if (inventory != null)
        {
            var c = inventory.shadeColor;
            shadeColor = new Vector4(c.R, c.G, c.B, c.A);
            sunLightObj = inventory.sunLightObj;
        }
        if (weaponMesh == null) return;
        var found = new List<Renderer>();
        weaponMesh.GetComponentsInChildren(found);
        meshRenderers = found.ToArray();
        foreach (var r in meshRenderers)
        {
            // Glows (the muzzle flash, the lamp's lens) give their own light; the sun's shade does not dim them.
            if (r == ignoreMeshShading || r.SharedMaterial.Unlit) continue;
            materialList.Add(r.Material);
            baseColors.Add(r.Material.Color);
        }
    }

    private void ShadeWeapon()
    {
        if (!shadeWeapon) shaded = false;
        else if (sunLightObj != null && Now > lastUpdate + updateInterval && mainCamTransform != null)
        {
            litPos = mainCamTransform.Position - mainCamTransform.Up * 0.25f;
            if (!manualShadingMode)
            {
                var towardSun = -sunLightObj.Transform.Forward;
                shaded = Runtime.Physics.Raycast(litPos, towardSun, out _, SunLineLength, bulletMask);
            }
            lastUpdate = Now;
        }
        var target = shaded ? shadeColor : Vector4.One;
        if (blendSettled && target == blendTarget) return;
        blendTarget = target;
        // A gun already darker than the shade keeps its colour until the sun comes back.
        if (shaded && smoothedColor.X <= shadeColor.X)
        {
            blendSettled = true;
            return;
        }
        var next = Vector4.Lerp(smoothedColor, target, Math.Clamp(5f * Time.SmoothDeltaTime, 0f, 1f));
        // Closer than a tenth of one step of an 8-bit colour the ease is over: it lands on the target and rests
        // until the target changes, so a settled gun costs nothing a frame.
        blendSettled = Vector4.DistanceSquared(next, target) < SettledDistance * SettledDistance;
        ApplyShade(blendSettled ? target : next);
    }

    private void ApplyShade(Vector4 color)
    {
        smoothedColor = color;
        for (var i = 0; i < materialList.Count; i++)
        {
            var paint = baseColors[i];
            var tinted = new Vector4(paint.X * color.X, paint.Y * color.Y, paint.Z * color.Z, paint.W);
            // Only a change reaches the material: an unchanged colour would still make the renderer read it again.
            if (materialList[i].Color != tinted) materialList[i].Color = tinted;
        }
    }
}
