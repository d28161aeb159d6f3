#!/usr/bin/env bash
# A long run of the whole city opened (every plot and building owned, every tool at its top level), watched from
# outside: resident memory, open file handles and threads sampled every 30 s, the process's memory map kept
# after the first minute and at the end, the run ended by SIGTERM (which saves it as a normal quit does), and
# the exceptions it logged counted.
#
#   tools/reliability/soak.sh SECONDS OUT_DIR [headless|window]
#
# PELMORA_DLL names the game to run (default: the Release build of this tree); copy the build aside first if you
# keep building while it runs. The window run starts an X server of its own (Xvfb) and plays at the window's
# frame rate; the headless run plays frames as fast as it can, the thief walking a square every few seconds.
set -euo pipefail
seconds=${1:?seconds}; out=${2:?out dir}; mode=${3:-headless}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=${PELMORA_DLL:-$root/src/Pelmora/bin/Release/net10.0/Pelmora.dll}
mkdir -p "$out"
out=$(cd "$out" && pwd)
data=$out/data
game() { dotnet "$dll" "$@"; }

# the save keys of everything the city sells: a new game registers them with their prices on its first frames
game --headless --frames 300 --data-dir "$out/probe" >/dev/null
game save show "$out/probe/Pelmora.dat" | jq '.buildings |= with_entries(.value = 0)
  | .characterLevel = 20 | .money = 1000000 | .diamond = 1000
  | .powerLevel = 10 | .bagMoneyCap = 10 | .gunLevel = 10 | .meleeLevel = 10 | .lockPickLevel = 10
  | .carKeyLevel = 10 | .crowbarLevel = 10 | .speedLevel = 10
  | .meleeCollected = true | .lockPickCollected = true | .gunCollected = true | .carkeyCollected = true
  | .safeCollected = true | .crowbarCollected = true | .backToHouseCollected = true | .weedCollected = true
  | .furnitureCollected = true | .rate = true
  | .mapTutorial = false | .upgradeTutorial = false | .groundTutorial = false | .atmTutorial = false
  | .tabTutorial = false | .robTutorial = false' > "$out/opened.json"
rm -rf "$data" && mkdir -p "$data"
game save write "$out/opened.json" "$data/Pelmora.dat"

# a square walk every 600 frames, enough lines for far more frames than an hour plays
awk 'BEGIN { split("W D S A", k, " "); for (f = 600; f < 80000000; f += 600) print f, "hold", k[(f / 600) % 4 + 1], 90 }' > "$out/walk.txt"

xvfb=""
if [ "$mode" = window ]; then
    display=$(( 400 + $$ % 500 ))
    while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
    Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
    xvfb=$!
    for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
    DISPLAY=":$display" dotnet "$dll" --data-dir "$data" >"$out/stdout.txt" 2>"$out/stderr.txt" &
else
    dotnet "$dll" --headless --frames 2000000000 --data-dir "$data" --input "$out/walk.txt" >"$out/stdout.txt" 2>"$out/stderr.txt" &
fi
pid=$!
echo "$pid" > "$out/pid"

echo "seconds,rss_kb,hwm_kb,fds,threads" > "$out/samples.csv"
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
    now=$(( $(date +%s) - start ))
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
    hwm=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
    fds=$(ls "/proc/$pid/fd" 2>/dev/null | wc -l)
    threads=$(awk '/^Threads/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
    echo "$now,$rss,$hwm,$fds,$threads" >> "$out/samples.csv"
    [ "$now" -ge 60 ] && [ ! -e "$out/smaps-start.txt" ] && { cp "/proc/$pid/smaps" "$out/smaps-start.txt"; ls -l "/proc/$pid/fd" > "$out/fds-start.txt"; }
    if [ "$now" -ge "$seconds" ]; then
        cp "/proc/$pid/smaps" "$out/smaps-end.txt"
        ls -l "/proc/$pid/fd" > "$out/fds-end.txt"
        kill -TERM "$pid"
        break
    fi
    sleep 30
done
status=0
wait "$pid" || status=$?
[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
echo "exit status $status (143 is the SIGTERM that ended it)" > "$out/result.txt"
echo "exceptions logged: $(grep -c 'Exception in' "$data/Player.log" || true)" >> "$out/result.txt"
echo "the summary: $(cat "$out/stdout.txt")" >> "$out/result.txt"
cat "$out/result.txt"
