#!/bin/sh
# Draws the title and loading key art with the game itself, from its KeyArt developer scenes, into
# resources/UI/KeyArt_Title.png and resources/UI/KeyArt_Loading.png. Run from the repository's root
# after a Release build; on a machine without a display it uses xvfb-run.
set -e
app=src/LastCheckpoint.App/bin/Release/net10.0/LastCheckpoint.App.dll
[ -f "$app" ] || { echo "build first: dotnet build LastCheckpoint.slnx -c Release" >&2; exit 1; }
run() {
    if [ -n "$DISPLAY" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for view in Title Loading; do
    LASTCHECKPOINT_DEV_SCENES=1 run dotnet "$app" --data-dir "$data" --seed 7 --size 1280x720 \
        --scene "KeyArt$view" --frames 200 --screenshot "resources/UI/KeyArt_$view.png" > /dev/null
    echo "resources/UI/KeyArt_$view.png"
done
