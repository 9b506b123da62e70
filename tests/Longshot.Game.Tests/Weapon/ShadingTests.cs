using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// The gun in hand darkens under a roof that hides the sun and brightens again in the open: the shade is looked for
/// every quarter second along the line to the sun and eased in at five times the frame time, as a tint over each
/// part's own paint; the glows (muzzle flash, lamp lens) keep their light.
/// </summary>
public class ShadingTests
{
    [Fact]
    public void ARoofOverThePlayerShadesTheGunAndTheOpenSkyGivesItsColourBack()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var w = rt.Scene!.FindComponent<FootInventory>()!.Current!;
        var paint = w.materialList.Select(m => m.Color).ToArray();
        Assert.NotEmpty(paint);
        Assert.DoesNotContain(w.materialList, m => m.Unlit);
        FootPlay.Frames(r, 30);
        Assert.False(w.shaded);
        Assert.Equal(Vector4.One, w.smoothedColor);
        Assert.Equal(paint, w.materialList.Select(m => m.Color));

        // A wide roof three metres over the eye hides the sun from any height it stands at in the sky.
        var roof = rt.Scene.CreateObject("Roof");
        roof.Transform.Position = w.mainCamTransform!.Position + new Vector3(0, 3f, 0);
        roof.AddComponent<BoxCollider>().Size = new Vector3(400f, 0.5f, 400f);
        FootPlay.Frames(r, (int)(w.updateInterval * 60) + 2);
        Assert.True(w.shaded);
        var before = w.smoothedColor;
        FootPlay.Frames(r, 1);
        var expected = Vector4.Lerp(before, w.shadeColor, 5f * rt.Clock.SmoothDeltaTime);
        Assert.Equal(expected.X, w.smoothedColor.X, 5);
        FootPlay.Frames(r, 180);
        Assert.Equal(w.shadeColor.X, w.smoothedColor.X, 2);
        Assert.Equal(w.shadeColor.Z, w.smoothedColor.Z, 2);
        for (var i = 0; i < paint.Length; i++)
        {
            Assert.Equal(paint[i].X * w.smoothedColor.X, w.materialList[i].Color.X, 5);
            Assert.Equal(paint[i].W, w.materialList[i].Color.W);
        }
        Assert.Equal(w.muzzleFlashColor, w.FPmuzzleRenderer!.Material.Color);

        roof.SetActive(false);
        FootPlay.Frames(r, (int)(w.updateInterval * 60) + 2);
        Assert.False(w.shaded);
        FootPlay.Frames(r, 240);
        Assert.Equal(1f, w.smoothedColor.X, 2);
        Assert.Equal(paint[0].X, w.materialList[0].Color.X, 2);
    }
}
