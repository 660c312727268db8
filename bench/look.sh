#!/bin/sh
# Frame times of the greybox look against the finished one, in the same run, alternating rounds so
# the machine's load falls on both alike. Run from the repository's root after a Release build:
#   bench/look.sh [rounds] [frames]
# Prints one line per scene and look: median, p99 and mean of the whole frame and of its drawing, in ms.
# Looks: greybox (props as boxes, plain haze), nosky (finished props, plain haze), finished.
set -e
rounds=${1:-2}
frames=${2:-900}
app=src/LastCheckpoint.App/bin/Release/net10.0/LastCheckpoint.App.dll
[ -f "$app" ] || { echo "build first: dotnet build LastCheckpoint.slnx -c Release" >&2; exit 1; }
run() {
    if [ -n "$DISPLAY" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for round in $(seq 1 "$rounds"); do
    for scene in LookLevel1 LookLevel3 LookCrowd Level1; do
        for look in greybox nosky finished; do
            extra=""
            [ "$scene" = Level1 ] && extra="--autoplay"
            LASTCHECKPOINT_DEV_SCENES=1 LASTCHECKPOINT_LOOK=$look run dotnet "$app" --data-dir "$data" --seed 7 \
                --size 1280x720 --max-fps 0 --scene "$scene" $extra --frames "$frames" --frame-times "$data/t.txt" > /dev/null 2>&1 || true
            printf 'round %s  %-10s %-8s  %s | %s\n' "$round" "$scene" "$look" "$(sed -n 2p "$data/t.txt" 2>/dev/null)" "$(sed -n 5p "$data/t.txt" 2>/dev/null)"
            rm -f "$data/t.txt"
        done
    done
done
