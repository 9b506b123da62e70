/*
 * Carries out the script commands for sliders, keys, held buttons, axes and the saved store, and
 * reads back the values that checks on the store and the interface compare. Commands reach it
 * last, after the pacing, game and pointer switches have passed them on, so a verb unmatched here
 * is unknown. Lookups return null or false with a reason instead of throwing, and the caller turns
 * that reason into the script's failure. Numbers read for a check are widened to double, because
 * the comparison accepts no other numeric type.
 */
using Longshot.Engine.Storage;

namespace Longshot.Engine.Scripting;

public sealed partial class ScriptRunner
{
    /// <summary>
    /// Returns false only through FailCmd, which has by then ended the script; a true return means
    /// the result line is already written.
    /// </summary>
    private partial bool ExecuteSystemCommand(ScriptCommand cmd)
    {
        switch (cmd.Verb)
        {
            case "slider":
            {
                var slider = FindControl<Slider>(cmd.Target, out var why);
                if (slider == null) return FailCmd(cmd, why!);
                slider.Value = (float)cmd.Number;
                // The value is read back from the slider, so the line reports what it holds now
                // and not merely what was asked for.
                Emit(cmd, true, new() { ["value"] = (double)slider.Value });
                return true;
            }
            case "key":
                // Case is ignored, so space and Space are the same key. A name that is no Key
                // makes Enum.Parse throw, and BeforeFrame turns that into a failure of this
                // command.
                runtime.Input.PressKey(Enum.Parse<Key>(cmd.Target, true));
                Emit(cmd, true, null);
                return true;
            case "hold":
                runtime.Input.HoldButton(cmd.Target, (float)cmd.Number);
                Emit(cmd, true, null);
                return true;
            case "axis":
                // The aim goes first: while a target is held, ApplyAim calls the aim hook before
                // each frame, which would compete with the axes set here.
                ReleaseAim();
                runtime.Input.SetAxisOverride(cmd.Target, "Horizontal", (float)cmd.Number);
                runtime.Input.SetAxisOverride(cmd.Target, "Vertical", (float)cmd.Number2);
                framesLeft = 1;
                Emit(cmd, true, null);
                return true;
            case "set":
                WriteStore(cmd.Target, cmd.Value);
                Emit(cmd, true, null);
                return true;
            case "get":
                // Saved: the progress file holds this value, so a crash from here on keeps it.
                Emit(cmd, true, new() { ["key"] = cmd.Target, ["value"] = ReadStore(cmd.Target), ["saved"] = runtime.Store.IsKeySaved(cmd.Target) });
                return true;
        }
        return FailCmd(cmd, $"unknown command '{cmd.Verb}'");
    }

    private partial bool TryReadSystemValue(ScriptCommand cmd, out object? value, out string? error)
    {
        value = null;
        error = null;
        switch (cmd.Subject)
        {
            case "store":
                // The kind of the expected value decides how the key is read, so that a text check
                // gets a string to compare.
                value = ReadStoreAs(cmd.Target, cmd.Value.Kind);
                return true;
            case "text":
            {
                var t = FindComponentOn<Text>(cmd.Target, out error);
                if (t != null) value = t.Value;
                else
                {
                    // The second lookup drops its own error, so when neither component exists the
                    // reason still speaks of the missing Text.
                    var field = FindComponentOn<InputField>(cmd.Target, out _);
                    if (field == null) return false;
                    value = field.Text;
                    error = null;
                }
                return true;
            }
            case "interactable":
            {
                var s = FindComponentOn<Selectable>(cmd.Target, out error);
                if (s == null) return false;
                value = s.IsInteractable;
                return true;
            }
            case "value":
            {
                var go = runtime.Scene?.FindIncludingInactive(cmd.Target);
                if (go == null)
                {
                    error = $"no object '{cmd.Target}'";
                    return false;
                }
                // The first match wins: an object with both a Slider and an Image reports the
                // slider's value, not the fill amount.
                if (go.GetComponent<Slider>() is { } slider) value = (double)slider.Value;
                else if (go.GetComponent<Scrollbar>() is { } bar) value = (double)bar.Value;
                else if (go.GetComponent<Image>() is { } image) value = (double)image.FillAmount;
                else
                {
                    error = $"'{cmd.Target}' has no slider, scroll bar or image";
                    return false;
                }
                return true;
            }
        }
        error = $"unknown expect subject '{cmd.Subject}'";
        return false;
    }

    private partial void DumpSystems(Dictionary<string, object?> dump)
    {
        dump["store"] = runtime.Store.Snapshot();
        var panels = new List<string>();
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var t = canvases[i].Transform;
            if (!canvases[i].GameObject.ActiveInHierarchy) continue;
            // Only direct children of an active canvas are listed; anything nested deeper is left
            // out even when it is active.
            for (var c = 0; c < t.ChildCount; c++)
                if (t.GetChild(c).GameObject.ActiveInHierarchy) panels.Add(t.GetChild(c).GameObject.Path);
        }
        dump["activePanels"] = panels;
    }

    /// <summary>The active control of that name; the reason says whether it is missing or only inactive.</summary>
    private T? FindControl<T>(string name, out string? why) where T : Component
    {
        // Tries the object Find returns first, then each active object of the same name, and only
        // then works out a reason.
        why = null;
        var scene = runtime.Scene;
        var go = scene?.Find(name);
        if (go?.GetComponent<T>() is { } found) return found;
        if (scene != null)
        {
            // Another active object of the same name may carry the control.
            var objs = scene.Objects;
            for (var i = 0; i < objs.Count; i++)
                if (objs[i].ActiveInHierarchy && objs[i].Name == name && objs[i].GetComponent<T>() is { } c) return c;
        }
        why = scene?.FindIncludingInactive(name) != null ? $"'{name}' is inactive" : $"no object '{name}'";
        // Overrides the reason above: an object was found under that name, so what is missing is
        // the component.
        if (go != null) why = $"'{name}' has no {typeof(T).Name}";
        return null;
    }

    private T? FindComponentOn<T>(string name, out string? error) where T : class
    {
        error = null;
        // An active object is preferred; an inactive one serves only when there is none, so checks
        // can read hidden controls where FindControl refuses them.
        var go = runtime.Scene?.Find(name) ?? runtime.Scene?.FindIncludingInactive(name);
        if (go == null)
        {
            error = $"no object '{name}'";
            return null;
        }
        var c = go.GetComponent<T>();
        if (c == null) error = $"'{name}' has no {typeof(T).Name}";
        return c;
    }

    private void WriteStore(string key, ScriptValue v)
    {
        var store = runtime.Store;
        switch (v.Kind)
        {
            case ScriptValueKind.Text: store.SetString(key, v.Text); break;
            case ScriptValueKind.Bool: store.SetInt(key, v.Bool ? 1 : 0); break;
            default:
                // The way the number was written picks the stored kind, not its value. A number
                // not marked as a float literal is cast to int, which drops any fraction.
                if (v.IsFloatLiteral) store.SetFloat(key, (float)v.Number);
                else store.SetInt(key, (int)v.Number);
                break;
        }
    }

    private object? ReadStore(string key)
    {
        var store = runtime.Store;
        // Null here means the key is absent, so the get command can tell that from a stored 0 or
        // empty text, which ReadStoreAs does not.
        if (!store.TryGetKind(key, out var kind)) return null;
        return kind switch
        {
            StoreKind.Int => store.GetInt(key),
            StoreKind.Float => (double)store.GetFloat(key),
            _ => store.GetString(key),
        };
    }

    /// <summary>Reads a key as the kind the check compares with; an absent key reads 0 or the empty text.</summary>
    private object? ReadStoreAs(string key, ScriptValueKind kind)
    {
        var store = runtime.Store;
        if (kind == ScriptValueKind.Text) return store.GetString(key);
        if (store.TryGetKind(key, out var k) && k == StoreKind.Float) return (double)store.GetFloat(key);
        return (double)store.GetInt(key);
    }
}
