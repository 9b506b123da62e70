#!/bin/sh
# Stored times against cultures and clocks, through the real program headless: for every culture and every kind of
# stored time (a true one, clocks set back, a far future, the year 1, another calendar's year, junk), the main menu
# opens on a store with 4 energy and that time as the refill time, the last daily bonus claim and the wheel's cooldown
# start; the energy and the three stored times are checked afterwards.
# Prints one line per failure and the counts: runs, crashes, progress lost, log lines not in ISO 8601.
#
#   sh bench/soak/clocks.sh [PROGRAM.dll]     (default: the Release build, built first when missing)
set -u
repo=$(cd "$(dirname "$0")/../.." && pwd)
program=${1:-$repo/src/Longshot/bin/Release/net10.0/Longshot.dll}
if [ ! -f "$program" ]; then dotnet build -c Release "$repo/src/Longshot" >/dev/null || exit 1; fi
work=$(mktemp -d /tmp/longshot-soak-clocks-XXXXXX)
trap 'rm -rf "$work"' EXIT

cultures="en_US de_DE fr_FR th_TH ar_SA fa_IR ja_JP he_IL C"
# In the round-trip form the game writes, with the offset of this machine.
at() { date -d "$1" +%Y-%m-%dT%H:%M:%S.0000000%:z; }
junk=$(head -c 150000 /dev/zero | tr '\0' '7')

runs=0 crashes=0 lost=0 badlog=0
for culture in $cultures; do
    for case in true setback10m setback3d future9999 year1 thai junk; do
        case $case in
            true) text=$(at "-150 seconds") ;;
            setback10m) text=$(at "+10 minutes") ;;
            setback3d) text=$(at "+3 days") ;;
            future9999) text="12/31/9999 11:59:59 PM" ;;
            year1) text="1/1/0001 12:00:00 AM" ;;
            # 150 seconds ago in the Thai solar calendar: a true time under th_TH, 543 years ahead anywhere else.
            thai) text="$(date -d "-150 seconds" +%-d/%-m/)$(($(date -d "-150 seconds" +%Y) + 543))$(date -d "-150 seconds" +" %H:%M:%S")" ;;
            junk) text=$junk ;;
        esac
        dir="$work/$culture-$case"
        mkdir -p "$dir"
        # A true time in the round-trip form is kept; any other is written again (now, or the same time in the
        # round-trip form). Either way the 4 points stay 4.
        if [ "$case" = true ]; then kept="=="; else kept="!="; fi
        printf 'set firstenergy 1\nset energy 4\nset energyTime "%s"\nload 2\nframes 3\nexpect store energy == 4\nexpect store energyTime %s "%s"\n' \
            "$text" "$kept" "$text" > "$dir/script.txt"
        printf 'set firstbonus 1\nset DailyBonus "%s"\nset first 1\nset timeHr "%s"\nload 2\nframes 3\nexpect store DailyBonus %s "%s"\nexpect store timeHr %s "%s"\n' \
            "$text" "$text" "$kept" "$text" "$kept" "$text" >> "$dir/script.txt"
        runs=$((runs + 1))
        LANG="$culture.UTF-8" LC_ALL="$culture.UTF-8" dotnet "$program" --headless --data-dir "$dir" --script "$dir/script.txt" \
            > "$dir/out.txt" 2> "$dir/err.txt"
        code=$?
        if [ $code -ne 0 ] && [ $code -ne 1 ] || grep -q "Unhandled exception" "$dir/err.txt"; then
            crashes=$((crashes + 1))
            echo "crash: $culture $case (exit $code)"
        elif [ $code -ne 0 ]; then
            lost=$((lost + 1))
            echo "lost: $culture $case: $(tail -1 "$dir/out.txt" | cut -c1-200)"
        fi
        bad=$(grep -cvE '^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}\.[0-9]{3}[+-][0-9]{2}:[0-9]{2} ' "$dir/longshot.log" 2>/dev/null)
        badlog=$((badlog + ${bad:-0}))
    done
done
echo "clocks: runs $runs, crashes $crashes, progress lost $lost, log lines not in ISO 8601 $badlog"
[ $crashes -eq 0 ] && [ $lost -eq 0 ] && [ $badlog -eq 0 ]
