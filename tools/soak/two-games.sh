#!/bin/bash
# Two copies of the game on one data folder: the second must refuse (exit 5) and write nothing,
# the first must keep all its progress; a first copy killed with -9 must leave a folder the next
# copy can use, with the last saved progress intact.
# usage: tools/soak/two-games.sh APP_DIR
set -u
app="$1/LastCheckpoint.App"
dir=$(mktemp -d /tmp/lc-two-XXXX)
coins() { python3 -c 'import json,sys; p=json.load(open(sys.argv[1])); print(p.get("P0.TotalCoins",0), p.get("TimesGamePlayed",0), p.get("TimesLevelsPlayed",0))' "$1/prefs.json"; }

"$app" --headless --scene Level1 --autoplay --seed 1 --data-dir "$dir" --frames 40000 >"$dir/first.txt" 2>&1 &
first=$!
sleep 1
"$app" --headless --frames 600 --data-dir "$dir" >"$dir/second.txt" 2>&1
echo "second copy while the first plays: exit $? ($(head -c 160 "$dir/second.txt"))"
wait $first
echo "first copy: exit $?, coins/games/levels $(coins "$dir")"

fresh=$(mktemp -d /tmp/lc-two-fresh-XXXX)
"$app" --headless --scene Level1 --autoplay --seed 1 --data-dir "$fresh" --frames 40000 >/dev/null 2>&1
echo "same seed alone on a fresh folder: coins/games/levels $(coins "$fresh")"

# a copy left in the menu, killed -9 while another waits
"$app" --headless --frames 100000000 --data-dir "$dir" >"$dir/menu.txt" 2>&1 &
menu=$!
sleep 1
kill -9 $menu; wait $menu 2>/dev/null
"$app" --headless --scene Level1 --autoplay --seed 2 --data-dir "$dir" --frames 40000 >"$dir/after.txt" 2>&1
echo "after kill -9 of a copy in the menu, the next copy: exit $?, coins/games/levels $(coins "$dir")"
rm -rf "$fresh"
echo "folder: $dir"
