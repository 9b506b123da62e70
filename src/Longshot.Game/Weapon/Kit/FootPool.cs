using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// The kit's object pool on the player: copies of each template made once and handed out again when their owner
/// puts them away (deactivates them), so a string of arrows builds no new objects. Index 0 stands for "no pooled
/// object" (a weapon that casts rays).
/// </summary>
public sealed class FootPool : Component
{
    public readonly List<GameObject?> templates = new() { null };
    /// <summary>Copies made ahead for each template when the scene starts.</summary>
    public int prewarm = 4;

    private readonly List<List<GameObject>> copies = new();
    private readonly List<GameObject?> last = new();

    /// <summary>Adds a template and returns its pool index.</summary>
    public int Add(GameObject template)
    {
        templates.Add(template);
        return templates.Count - 1;
    }

    protected override void Start()
    {
        for (var i = 0; i < templates.Count; i++)
        {
            var list = Copies(i);
            for (var n = list.Count; n < prewarm && templates[i] != null; n++) list.Add(Make(i, Vector3.Zero, Quaternion.Identity, false));
        }
    }

    /// <summary>An inactive copy of the template at this index, placed and woken; none for a bad index.</summary>
    public GameObject? Spawn(int index, Vector3 position, Quaternion rotation)
    {
        if (index <= 0 || index >= templates.Count || templates[index] == null) return null;
        var list = Copies(index);
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go.IsDestroyed)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (go.ActiveSelf) continue;
            go.Transform.SetParent(null, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            go.SetActive(true);
            return Handed(index, go);
        }
        var made = Make(index, position, rotation, true);
        list.Add(made);
        return Handed(index, made);
    }

    /// <summary>How many copies of this template are out now.</summary>
    public int ActiveCount(int index)
    {
        if (index < 0 || index >= copies.Count) return 0;
        var n = 0;
        foreach (var go in copies[index])
            if (!go.IsDestroyed && go.ActiveSelf) n++;
        return n;
    }

    /// <summary>The copy of this template handed out last.</summary>
    public GameObject? Spawned(int index) => index >= 0 && index < last.Count ? last[index] : null;

    /// <summary>Every copy made so far of this template, out or put away.</summary>
    public int MadeCount(int index) => index >= 0 && index < copies.Count ? copies[index].Count : 0;

    private GameObject Handed(int index, GameObject go)
    {
        while (last.Count <= index) last.Add(null);
        last[index] = go;
        return go;
    }

    private List<GameObject> Copies(int index)
    {
        while (copies.Count <= index) copies.Add(new List<GameObject>());
        return copies[index];
    }

    private GameObject Make(int index, Vector3 position, Quaternion rotation, bool active)
    {
        var go = Instantiate(templates[index]!, position, rotation);
        if (!active) go.SetActive(false);
        return go;
    }
}
