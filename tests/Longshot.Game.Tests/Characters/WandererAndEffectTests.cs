/*
 * Checks the small components that bring a scene to life: wanderers, arrows over characters,
 * self-removing effects, billboards and random rotations. Each test creates its objects in the
 * CharacterFixture callback, keeps them in captured variables, and then steps time or calls the
 * component directly. The wanderer tests add walkable ground in the same callback, because
 * RandomNavSphere looks for its points there.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

public class WandererAndEffectTests
{
    [Fact]
    public void A_wanderer_picks_a_walkable_point_near_itself_at_once_and_again_after_its_interval()
    {
        Characters_AI wanderer = null!;
        NavAgent agent = null!;
        var f = new CharacterFixture(s =>
        {
            s.Runtime.Navigation.AddRectangle(-20f, -20f, 20f, 20f);
            var go = s.CreateObject("Wanderer1");
            agent = go.AddComponent<NavAgent>();
            wanderer = go.AddComponent<Characters_AI>();
            wanderer.wanderRadius = 8f;
        });
        // The interval is a whole number of seconds from 5 to 9, already drawn when the scene is
        // built.
        Assert.InRange(wanderer.wanderTimer, 5f, 9f);
        Assert.Equal(Math.Floor(wanderer.wanderTimer), wanderer.wanderTimer);

        // The first point is picked in the first frame, not after a full interval, and the timer
        // then stands at no more than about one frame.
        f.Frames(1);
        Assert.True(agent.HasPath);
        var first = agent.Destination;
        Assert.True(f.Runtime.Navigation.IsWalkable(first));
        // The bound is twice the wander radius of 8, so the pick is not held to the radius itself.
        Assert.True(first.Length() <= 16f);
        Assert.InRange(wanderer.timer, 0f, 0.02f);

        var interval = wanderer.wanderTimer;
        // With an interval of 5 the destination must still be the same 4.9 seconds after the first
        // frame and a new one at 5.1.
        f.Seconds(interval - 0.1);
        Assert.Equal(first, agent.Destination);
        f.Seconds(0.2);
        Assert.NotEqual(first, agent.Destination);
        Assert.True(f.Runtime.Navigation.IsWalkable(agent.Destination));
        Assert.Equal(interval, wanderer.wanderTimer);
    }

    [Fact]
    public void Far_from_walkable_ground_a_wanderer_stays_where_it_is()
    {
        Characters_AI wanderer = null!;
        var f = new CharacterFixture(s =>
        {
            // The only ground begins about 707 units from the origin, far outside the search
            // radius of 5.
            s.Runtime.Navigation.AddRectangle(500f, 500f, 510f, 510f);
            var go = s.CreateObject("Wanderer1");
            go.AddComponent<NavAgent>();
            wanderer = go.AddComponent<Characters_AI>();
            wanderer.wanderRadius = 5f;
        });
        f.Frames(1);
        // When no ground is found, RandomNavSphere gives back the origin it was passed, which
        // leaves the wanderer in place.
        Assert.Equal(Vector3.Zero, wanderer.RandomNavSphere(Vector3.Zero, 5f, -1));
        Assert.Equal(Vector3.Zero, wanderer.Transform.Position);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(Characters_AI.WalkableArea, true)]
    // Kinds of ground the walkable area does not have: nowhere to go.
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_wanderer_looks_for_ground_only_of_the_kinds_its_mask_takes(int mask, bool moves)
    {
        Characters_AI wanderer = null!;
        var origin = new Vector3(3f, 0f, 4f);
        _ = new CharacterFixture(s =>
        {
            s.Runtime.Navigation.AddRectangle(-20f, -20f, 20f, 20f);
            wanderer = s.CreateObject("Wanderer1").AddComponent<Characters_AI>();
        });
        var point = wanderer.RandomNavSphere(origin, 5f, mask);
        // A failed search shows as the unchanged origin. That point lies inside the rectangle, so
        // the walkable check below holds in both outcomes.
        Assert.Equal(moves, point != origin);
        Assert.True(wanderer.Runtime.Navigation.IsWalkable(point));
    }

    /// <summary>
    /// Either cause is enough alone: the first row runs without dying, the second dies while only
    /// walking.
    /// </summary>
    [Theory]
    [InlineData("running", false)]
    [InlineData("walking", true)]
    public void An_arrow_goes_for_good_when_its_character_runs_or_dies(string state, bool kills)
    {
        CharacterGenericHandler person = null!;
        GameObject arrow = null!;
        var f = new CharacterFixture(s =>
        {
            person = People.Target(s, "Target1", 1, "idle", Vector3.Zero);
            arrow = s.CreateObject("Arrow");
            arrow.AddComponent<Arrow>().thisChar = person;
        }, mission: 12);
        f.Frames(3);
        Assert.False(arrow.IsDestroyed);
        person.releventState = state;
        if (kills) person.dead = true;
        f.Frames(1);
        Assert.True(arrow.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1.25)]
    [InlineData(true, 0.75)]
    public void Effects_remove_themselves_after_their_time(bool physicsStep, double seconds)
    {
        GameObject effect = null!;
        var f = new CharacterFixture(s =>
        {
            effect = s.CreateObject("Effect");
            if (physicsStep) effect.AddComponent<Effect_AutoDestruct>();
            else effect.AddComponent<AutoDestroy>();
        });
        // The window is 0.05 seconds on either side: an effect due at 0.75 must exist at 0.70 and
        // be gone by 0.80.
        f.Seconds(seconds - 0.05);
        Assert.False(effect.IsDestroyed);
        f.Seconds(0.1);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_billboard_turns_with_the_main_camera_and_random_rotations_keep_to_their_bounds()
    {
        GameObject board = null!, camera = null!;
        var turned = new List<GameObject>();
        var f = new CharacterFixture(s =>
        {
            camera = s.CreateObject("Camera");
            // The billboard is handed no camera; this tag marks the one whose rotation it has to
            // match.
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.LocalEulerAngles = new Vector3(20f, 130f, 0f);
            board = s.CreateObject("Board");
            board.AddComponent<BillBoard>();
            // Fifty pieces make it likely that a random turn beyond the bounds would show up.
            for (var i = 0; i < 50; i++)
            {
                var piece = s.CreateObject("Piece");
                var r = piece.AddComponent<Red_randomRotation>();
                r.rotationMaxY = 0f;
                r.rotationMaxX = 30f;
                turned.Add(piece);
            }
        });
        f.Frames(1);
        Assert.True(MathUtil.Angle(camera.Transform.Rotation, board.Transform.Rotation) < 0.01f);
        foreach (var piece in turned)
        {
            var e = piece.Transform.LocalEulerAngles;
            // Wrapping turns an angle such as 350 into −10, so that turns to both sides can be
            // compared with ±30.
            Assert.InRange(MathUtil.Wrap180(e.X), -30.01f, 30.01f);
            Assert.Equal(0f, MathUtil.Wrap180(e.Y), 2);
        }
    }
}
