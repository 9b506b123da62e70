using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The reload runs as a routine named "Reload" that a gun with automatic fire starts every few seconds; it reuses its
// handle and steps instead of making a new iterator and handle at each reload. A step-wise reload starts its next
// step from inside the step that is ending, so two of each take turns.
public partial class WeaponBehavior
{
    private ReloadRoutine? reloadA, reloadB;

    private void StartReload()
    {
        // A spawned copy of a weapon shares its original's pair until its own first reload.
        if (reloadA?.Weapon != this || reloadB == null)
        {
            reloadA = new ReloadRoutine(this);
            reloadB = new ReloadRoutine(this);
        }
        var free = !reloadA.Handle.IsRunning ? reloadA : !reloadB.Handle.IsRunning ? reloadB : null;
        if (free != null) StartRoutine("Reload", free.Begin(), free.Handle);
        else StartRoutine("Reload", new ReloadRoutine(this).Begin());
    }

    private sealed class ReloadRoutine(WeaponBehavior weapon) : IEnumerator
    {
        private int step;

        public WeaponBehavior Weapon => weapon;
        public Routine Handle { get; } = new();

        public object? Current { get; private set; }

        public ReloadRoutine Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 2;
                    if (!weapon.ReloadBegins(out var wait)) return false;
                    if (wait != null)
                    {
                        step = 1;
                        Current = wait;
                        return true;
                    }
                    weapon.ReloadEnds();
                    return false;
                case 1:
                    step = 2;
                    Current = null;
                    weapon.ReloadEnds();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }
}
