#!/usr/bin/env bash
# Soaks the progress store through the real program, headless:
#   1. the kill -9 loop: each run records a number, proves it committed (a get that says the file
#      holds it), plays on through scene
#      changes (which take backups) and is killed at a random moment; the next run must find
#      every number that was proved committed;
#   2. the hostile-store table: a store with progress and a backup is damaged in one of many
#      ways; the next launch must not crash, must restore the backup's progress and must keep
#      the bad file aside byte for byte.
# Prints the counts at the end. Not part of the test suite: it runs for minutes.
#
#   bench/soak/store-soak.sh [--seconds N] [--program path/to/Longshot.dll]
set -u

seconds=180
program=""
while [ $# -gt 0 ]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        --program) program="$2"; shift 2 ;;
        *) echo "usage: $0 [--seconds N] [--program Longshot.dll]" >&2; exit 64 ;;
    esac
done

root="$(cd "$(dirname "$0")/../.." && pwd)"
if [ -z "$program" ]; then
    dotnet build -v q -nologo "$root/src/Longshot" >/dev/null || { echo "build failed" >&2; exit 1; }
    program="$root/src/Longshot/bin/Debug/net10.0/Longshot.dll"
fi
command -v sqlite3 >/dev/null || { echo "the hostile-store table needs the sqlite3 command" >&2; exit 1; }

work="$(mktemp -d /tmp/longshot-soak-XXXXXX)"
export XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config" XDG_DATA_HOME="$work/data"
unset DISPLAY WAYLAND_DISPLAY

runs=0; crashes=0; lost=0; recoveries=0; notkept=0; undetected=0
crash_notes=""

note_crash() { crashes=$((crashes + 1)); crash_notes="$crash_notes\n  $1"; }

value_of() { # the value printed by "get soak" on the given line number of a transcript
    sed -n "${2}p" "$1" | sed -n 's/.*"key":"soak","value":\(-\?[0-9]*\).*/\1/p'
}

# ---- 1. kill -9 at random moments -------------------------------------------------------------
kill_dir="$work/kill"
committed=0     # the newest number some run proved committed
loop_end=$(( $(date +%s) + seconds * 2 / 3 ))
scenes=""
for _ in $(seq 1 40); do scenes="${scenes}load 2
frames 20
load 3
frames 20
"; done
n=0
while [ "$(date +%s)" -lt "$loop_end" ]; do
    n=$((n + 1))
    script="$work/kill-$n.txt"
    # Frames hand their changes to the store's writer thread: the number counts as committed once a later
    # frame's get says the file holds it. A day of game time: the kill, not the script, ends each run.
    proofs=""
    for _ in $(seq 1 20); do proofs="${proofs}frames 1
get soak
"; done
    printf 'get soak\nset soak %d\n%s%s' "$n" "$proofs" "$scenes" > "$script"
    for _ in $(seq 24); do printf 'wait 3600\n' >> "$script"; done
    out="$work/kill-out.txt"; err="$work/kill-err.txt"
    dotnet "$program" --headless --data-dir "$kill_dir" --script "$script" >"$out" 2>"$err" &
    pid=$!
    # Anywhere from before the store opens to deep in the scene changes.
    sleep "0.$(printf '%03d' $((RANDOM % 1000)))"
    sleep "$((RANDOM % 3))"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    rc=$?
    runs=$((runs + 1))
    if [ "$rc" -ne 137 ] || grep -q "Unhandled exception" "$err"; then
        note_crash "kill run $n: exit $rc $(head -c 300 "$err")"
    fi
    found="$(value_of "$out" 1)"
    if [ -n "$found" ]; then
        if [ "$found" -lt "$committed" ]; then
            lost=$((lost + 1))
            echo "kill run $n found $found, $committed was committed" >&2
        fi
    fi
    if grep -q "\"key\":\"soak\",\"value\":$n,\"saved\":true" "$out"; then committed=$n; fi
    if grep -q "is damaged\|restored from" "$XDG_STATE_HOME/longshot/longshot.log" 2>/dev/null; then
        recoveries=$((recoveries + 1))
        mv "$XDG_STATE_HOME/longshot/longshot.log" "$work/recovered-after-kill-$n.log"
    fi
done
kill_runs=$runs

# ---- 2. hostile stores ---------------------------------------------------------------------------
sq() { sqlite3 -batch "$1" "$2" >/dev/null 2>&1; }

damage() { # $1 = store file, $2 = case
    local f="$1"
    case "$2" in
        int-2^31) sq "$f" "UPDATE entries SET i = 2147483648 WHERE key = 'soak'" ;;
        int-below) sq "$f" "UPDATE entries SET i = -2147483649 WHERE key = 'soak'" ;;
        kind-2^40) sq "$f" "UPDATE entries SET kind = 1099511627776 WHERE key = 'soak'" ;;
        kind-min) sq "$f" "UPDATE entries SET kind = -9223372036854775808 WHERE key = 'soak'" ;;
        kind-7) sq "$f" "UPDATE entries SET kind = 7 WHERE key = 'soak'" ;;
        kind-259) sq "$f" "UPDATE entries SET kind = 259 WHERE key = 'soaktext'" ;;
        kind-text) sq "$f" "UPDATE entries SET kind = 'int' WHERE key = 'soak'" ;;
        float-bits) sq "$f" "UPDATE entries SET i = 1099511627776 WHERE key = 'volume'" ;;
        int-real) sq "$f" "UPDATE entries SET i = 2.5 WHERE key = 'soak'" ;;
        text-blob) sq "$f" "UPDATE entries SET s = x'00ff' WHERE key = 'soaktext'" ;;
        null-kind)
            local ours="CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID"
            sq "$f" "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = '${ours/kind INTEGER NOT NULL/kind INTEGER}' WHERE name = 'entries'"
            sq "$f" "INSERT INTO entries VALUES ('lost', NULL, 1, NULL, NULL)"
            sq "$f" "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = '$ours' WHERE name = 'entries'" ;;
        no-primary-key) rm -f "$f"; sq "$f" "CREATE TABLE entries(key TEXT, kind INTEGER, i INTEGER, f REAL, s TEXT); INSERT INTO entries VALUES ('soak', 1, 99, NULL, NULL), (NULL, 1, 1, NULL, NULL)" ;;
        raising-trigger) sq "$f" "CREATE TRIGGER no_writes BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'no'); END" ;;
        check-constraint) rm -f "$f"; sq "$f" "CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind = 3), i INTEGER, f REAL, s TEXT) WITHOUT ROWID" ;;
        integer-key) rm -f "$f"; sq "$f" "CREATE TABLE entries(key INTEGER PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID" ;;
        other-tables) rm -f "$f"; sq "$f" "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('soak', 99)" ;;
        extra-table) sq "$f" "CREATE TABLE extra(x)" ;;
        empty-database) rm -f "$f"; sq "$f" "PRAGMA user_version = 7" ;;
        one-byte) printf 'S' > "$f" ;;
        zero-bytes) : > "$f" ;;
        garbage) head -c 20000 /dev/urandom > "$f" ;;
        half) local size; size=$(stat -c %s "$f"); truncate -s $((size / 2)) "$f" ;;
        header-cut) truncate -s 50 "$f" ;;
        page-zapped)
            local pages; pages=$(( $(stat -c %s "$f") / 4096 ))
            dd if=/dev/zero of="$f" bs=4096 seek=$((pages / 2)) count=1 conv=notrunc status=none ;;
        foreign-wal)
            local other="$(dirname "$f")/other.db"
            # A second connection holds the log open while it is copied, so it is not checkpointed away.
            sqlite3 "$other" >/dev/null 2>&1 <<SQL
PRAGMA journal_mode=WAL;
PRAGMA wal_autocheckpoint=0;
CREATE TABLE notes(t);
INSERT INTO notes VALUES ('not progress');
.shell cp '$other-wal' '$f-wal'
SQL
            ;;
    esac
}

cases="int-2^31 int-below kind-2^40 kind-min kind-7 kind-259 kind-text float-bits int-real text-blob null-kind
no-primary-key raising-trigger check-constraint integer-key other-tables extra-table empty-database one-byte
zero-bytes garbage half header-cut page-zapped foreign-wal"
table_end=$(( $(date +%s) + seconds - seconds * 2 / 3 ))
printf 'set soak 77\nset soaktext "kept"\nframes 1\nload 2\nframes 5\nset soak 99\nframes 1\n' > "$work/before.txt"
printf 'get soak\n' > "$work/after.txt"
table_runs=0
round=0
while [ "$(date +%s)" -lt "$table_end" ] || [ "$round" -eq 0 ]; do
    round=$((round + 1))
    for c in $cases; do
        d="$work/hostile-$round-$c"
        rm -rf "$XDG_STATE_HOME"
        dotnet "$program" --headless --data-dir "$d" --script "$work/before.txt" >/dev/null 2>"$work/err.txt" \
            || { note_crash "$c: the setup run failed $(head -c 300 "$work/err.txt")"; continue; }
        damage "$d/progress.db" "$c"
        sums="$(cd "$d" && for s in progress.db progress.db-wal progress.db-shm; do [ -f "$s" ] && echo "$(sha256sum < "$s" | cut -c1-64) ${s#progress.db}"; done)"
        dotnet "$program" --headless --data-dir "$d" --script "$work/after.txt" >"$work/out.txt" 2>"$work/err.txt"
        rc=$?
        runs=$((runs + 1)); table_runs=$((table_runs + 1))
        if [ "$rc" -ne 0 ] || grep -q "Unhandled exception" "$work/err.txt"; then
            note_crash "$c: exit $rc $(head -c 300 "$work/err.txt")"
        fi
        found="$(value_of "$work/out.txt" 1)"
        if [ "$found" = "99" ]; then
            undetected=$((undetected + 1)); echo "$c: used as found" >&2
        elif [ "$found" != "77" ]; then
            lost=$((lost + 1)); echo "$c: found '${found}' instead of the backup's 77" >&2
        fi
        aside="$(ls "$d"/progress.db.damaged-* 2>/dev/null | grep -v -- '-wal$\|-shm$' | head -n 1)"
        if [ "$found" = "77" ]; then
            if [ -z "$aside" ]; then
                notkept=$((notkept + 1)); echo "$c: nothing kept aside" >&2
            else
                while read -r sum suffix; do
                    [ -z "$sum" ] && continue
                    if [ "$(sha256sum < "$aside$suffix" 2>/dev/null | cut -c1-64)" != "$sum" ]; then
                        notkept=$((notkept + 1)); echo "$c: progress.db$suffix not kept as found" >&2
                    fi
                done <<< "$sums"
            fi
        fi
        rm -rf "$d"
    done
done

echo "store soak: $seconds s, kill -9 runs $kill_runs (last committed $committed), hostile-store runs $table_runs ($round rounds of $(echo $cases | wc -w) cases)"
echo "runs $runs, crashes $crashes, progress lost $lost, recoveries after a kill $recoveries, bad files not kept as found $notkept, hostile files used as found $undetected"
[ "$crashes" -gt 0 ] && printf "crashes:$crash_notes\n"
rm -rf "$work"
[ "$crashes" -eq 0 ] && [ "$lost" -eq 0 ] && [ "$notkept" -eq 0 ]
