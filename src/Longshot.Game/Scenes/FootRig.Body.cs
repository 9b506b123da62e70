using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Weapon;

namespace Longshot.Game.Scenes;

// The player's own figure for the view from behind the shoulder: a person built like everyone in the missions, but
// in the player's own colours, with a stand-in of each weapon at the shoulder and the weapons' body triggers.
public sealed partial class FootRig
{
    public FootBody Body = null!;

    /// <summary>What the player wears: dark clothes and a pale head of hair, unlike anyone the missions dress.</summary>
    public static readonly CharacterLook PlayerLook = new()
    {
        Shirt = Palette.Get("navy"),
        Trousers = Palette.Get("black"),
        Shoes = Palette.Get("brown"),
        Hair = Palette.Get("hairblond"),
        Marker = false,
    };

    private static void BuildBody(Scene scene, FootRig rig)
    {
        var figure = scene.CreateObject("PlayerBody", rig.Root.Transform);
        var joints = HumanoidRig.BuildSkeleton(scene, figure.Transform, PlayerLook);
        var body = rig.Body = figure.AddComponent<FootBody>();
        figure.GetComponentsInChildren(body.parts, includeInactive: true);
        body.rig = rig.Rig;
        body.walker = rig.Walker;
        body.inventory = rig.Inventory;
        var anim = body.animator = figure.AddComponent<Animator>();
        foreach (var gait in HumanoidClips.PlayerGaits) anim.AddState(gait, HumanoidClips.Player(gait));
        foreach (var action in HumanoidClips.PlayerActions)
        {
            anim.AddState(action, HumanoidClips.Player(action));
            anim.AddAnyStateTransition(action, action, 0.08f);
            anim.AddTransition(action, HumanoidClips.PlayerGaits[0], null, 0.15f, 1f);
        }
        var still = HumanoidClips.PlayerGaits[0];
        var draw = HumanoidClips.PlayerDraw;
        anim.AddState(draw, HumanoidClips.Player(draw));
        anim.AddAnyStateTransition(draw, draw, 0.1f);
        var shot = HumanoidClips.PlayerShot;
        anim.AddState(shot, HumanoidClips.Player(shot));
        anim.AddTransition(still, shot, shot, 0.05f);
        anim.AddTransition(draw, shot, shot, 0.05f);
        anim.AddTransition(shot, still, null, 0.15f, 1f);

        var hands = joints[HumanoidSkeleton.Rifle];
        var weapons = rig.Inventory.weapons;
        for (var i = 0; i < weapons.Count; i++)
        {
            body.standIns.Add(StandIn(scene, hands, i + 1));
            weapons[i].PlayerModelAnim = anim;
        }
        OnRayLayer(figure.Transform);
        rig.Rig.body = body;
    }

    /// <summary>A model of the weapon on this number key, at the hands as the figure holds a rifle; null for none.</summary>
    private static GameObject? StandIn(Scene scene, Transform hands, int key)
    {
        GameObject? model = key switch
        {
            1 or 2 => RifleModels.Build(scene, hands, 0, Raycasting.IgnoreRayLayer),
            FootArsenal.ShotgunKey => WeaponModels.Shotgun(scene, hands),
            FootArsenal.PistolKey => WeaponModels.Pistol(scene, hands),
            FootArsenal.KnifeKey => WeaponModels.Knife(scene, hands),
            FootArsenal.BowKey => WeaponModels.Bow(scene, hands),
            FootArsenal.GrenadeKey => WeaponModels.Grenade(scene, hands),
            _ => null,
        };
        if (model == null) return null;
        var t = model.Transform;
        // Long guns lie along the arms with the stock at the shoulder; the small ones sit out in the hands.
        switch (key)
        {
            case 1: t.LocalScale = new Vector3(0.8f); break;
            case 2: t.LocalScale = new Vector3(0.67f, 0.8f, 0.55f); break;
            case FootArsenal.ShotgunKey: t.LocalPosition = new Vector3(0f, 0f, 0.1f); break;
            case FootArsenal.BowKey: t.LocalPosition = new Vector3(0f, 0f, 0.3f); break;
            default: t.LocalPosition = new Vector3(0f, 0f, 0.25f); break;
        }
        model.SetActive(false);
        return model;
    }

    private static void OnRayLayer(Transform t)
    {
        t.GameObject.Layer = Raycasting.IgnoreRayLayer;
        for (var i = 0; i < t.ChildCount; i++) OnRayLayer(t.GetChild(i));
    }
}
