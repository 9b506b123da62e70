using System.Collections;
using System.Reflection;
using Longshot.Engine;
using Longshot.Game.Tests.Scenes;
using Longshot.Window.Ui;

namespace Longshot.Game.Tests.Window;

/// <summary>Every picture id the game's own scenes and code name has a drawing in the window.</summary>
public sealed class PictureNameTests
{
    /// <summary>
    /// Builds every scene the game registers with its real builders (the mission as the tutorial and as the last
    /// mission), and gathers the picture of every image, active or not, and every value of a member that holds
    /// pictures code hands out later (a rifle's picture in the buy pop-up, a scope's overlay, a marker's icon).
    /// </summary>
    private static SortedDictionary<string, string> PicturesNamed(out int handedOut)
    {
        var named = new SortedDictionary<string, string>(StringComparer.Ordinal);
        handedOut = 0;
        foreach (var (index, mission, firstTime) in new[] { (0, 1, 0), (1, 1, 0), (1, 30, -1), (2, 1, -1), (3, 1, -1) })
        {
            var replay = new ReplayFixture(store =>
            {
                store.SetInt("FirstTime", firstTime);
                store.SetInt("currentmission", mission);
            });
            var runtime = replay.Runtime;
            runtime.Scenes.Load(index);
            runtime.Step(1 / 60.0);
            runtime.Step(1 / 60.0);
            var scene = runtime.Scene!;
            Assert.Equal(index, scene.Index);
            foreach (var go in scene.Objects)
                foreach (var component in go.Components)
                {
                    if (component is Image { Sprite: { } sprite }) named.TryAdd(sprite, $"the image '{go.Path}' in scene {index}");
                    handedOut += HandedOut(component, go, index, named);
                }
        }
        return named;
    }

    private static int HandedOut(Component component, GameObject go, int index, SortedDictionary<string, string> named)
    {
        var found = 0;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var member in component.GetType().GetMembers(all))
        {
            if (member.GetCustomAttribute<PictureIdAttribute>() == null) continue;
            var value = member switch
            {
                FieldInfo f => f.GetValue(component),
                PropertyInfo p => p.GetValue(component),
                _ => null,
            };
            var where = $"{component.GetType().Name}.{member.Name} on '{go.Path}' in scene {index}";
            if (value is string one)
            {
                named.TryAdd(one, where);
                found++;
            }
            else if (value is IEnumerable many)
                foreach (var item in many)
                    if (item is string id)
                    {
                        named.TryAdd(id, where);
                        found++;
                    }
        }
        return found;
    }

    [Fact]
    public void Every_picture_the_game_names_has_a_drawing()
    {
        var named = PicturesNamed(out var handedOut);

        // The sweep reached the members that hand pictures out, not only what happens to be on screen.
        Assert.True(handedOut > 0, "no picture-holding member was found in any scene");
        var missing = named.Where(n => !UiIcons.Exists(n.Key)).Select(n => $"'{n.Key}' ({n.Value})").ToList();
        Assert.True(missing.Count == 0, "no drawing for " + string.Join(", ", missing));
    }
}
