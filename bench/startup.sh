#!/bin/sh
# Start-up against its floors, from the same run: the game headless for one frame against an empty
# .NET program, and the game's window to its first frame against a raylib window that shows one frame.
# Each is run N times (default 7) and the median wall time printed. Needs a display (or xvfb-run).
# Usage: bench/startup.sh [N]    (from the checkout, after a Release build of the game and bench/HelloWindow)
# GAME=path/to/LastCheckpoint.App bench/startup.sh times another build, for example a published one
# (dotnet publish src/LastCheckpoint.App -c Release -r linux-x64 --self-contained -o out/LastCheckpoint).
set -e
n=${1:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
game=${GAME:-$root/src/LastCheckpoint.App/bin/Release/net10.0/LastCheckpoint.App}
floor=$root/bench/HelloWindow/bin/Release/net10.0/HelloWindow
data=$(mktemp -d)
median() {
  # runs "$@" n times, prints the median of the wall times in milliseconds
  i=0
  : > "$data/t"
  while [ $i -lt "$n" ]; do
    s=$(date +%s%N)
    "$@" > /dev/null 2>&1 || true
    e=$(date +%s%N)
    echo $(( (e - s) / 1000000 )) >> "$data/t"
    i=$((i + 1))
  done
  sort -n "$data/t" | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'
}
empty=$(median "$floor" empty)
headless=$(median "$game" --headless --frames 1 --data-dir "$data/h")
hello=$(median "$floor" window 1)
windowed=$(median "$game" --frames 1 --data-dir "$data/w")
echo "empty .NET program      $empty ms"
echo "game headless, 1 frame  $headless ms  ($(awk "BEGIN { printf \"%.2f\", $headless / $empty }")x)"
echo "raylib window, 1 frame  $hello ms"
echo "game window, 1 frame    $windowed ms  ($(awk "BEGIN { printf \"%.2f\", $windowed / $hello }")x)"
rm -rf "$data"
