using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// Behind the shoulder the camera stands back its full distance in the open, comes in front of a wall behind the
/// player instead of opening the view inside it, and goes back out once the wall is gone.
/// </summary>
public class ThirdPersonCameraTests
{
    [Fact]
    public void AWallBehindThePlayerBringsTheCameraInFrontOfItAndTheOpenLetsItBackOut()
    {
        var r = FootPlay.Enter(2);
        var rt = r.Runtime;
        var rig = rt.Scene!.FindComponent<FootCamera>()!;
        rt.Input.PressKey(Key.Tab);
        FootPlay.Frames(r, 2);
        Assert.True(rig.thirdPerson);
        Assert.Equal(FootCamera.ThirdPersonOffset, rig.Transform.LocalPosition);
        Assert.Equal(2.6f, rig.zoomDistance, 5);

        // A wall across the player's back, its near face 1.5 m behind the eye.
        var body = rig.playerObj!.Transform;
        var back = -Vector3.Normalize(new Vector3(body.Forward.X, 0f, body.Forward.Z));
        var eye = rig.pivot!.Position;
        var wall = rt.Scene.CreateObject("Wall");
        wall.Transform.Rotation = body.Rotation;
        wall.Transform.Position = eye + back * 1.6f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.2f);
        FootPlay.Frames(r, 2);
        var behind = Vector3.Dot(rig.Transform.Position - eye, back);
        Assert.InRange(behind, 1.5f - FootCamera.CameraClearance - 0.05f, 1.5f - FootCamera.CameraClearance + 0.05f);
        Assert.True(rig.zoomDistance < 2f, $"zoom distance {rig.zoomDistance}");

        wall.SetActive(false);
        FootPlay.Frames(r, 2);
        Assert.Equal(FootCamera.ThirdPersonOffset, rig.Transform.LocalPosition);
        Assert.Equal(2.6f, rig.zoomDistance, 5);
    }
}
