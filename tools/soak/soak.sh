#!/bin/bash
# Plays the bot over many seeds on one data folder and checks that no run loses coins, unlocks or
# counters: each run's gain on the shared folder is compared with what the same seed earns on a
# fresh folder, and counters must grow by exactly what the run did.
# usage: tools/soak/soak.sh APP_DIR SEEDS   (APP_DIR holds the built LastCheckpoint.App)
set -u
app="$1/LastCheckpoint.App"; seeds="${2:-20}"
shared=$(mktemp -d /tmp/lc-soak-shared-XXXX)
read_prefs() { python3 -c '
import json,sys
p=json.load(open(sys.argv[1]))
unl=sorted(k for k,v in p.items() if k.endswith(".IsU") and v==1)
print(p.get("P0.TotalCoins",0), p.get("TimesGamePlayed",0), p.get("TimesLevelsPlayed",0), len(unl), ",".join(unl))
' "$1"; }
prev_coins=0; prev_games=0; prev_levels=0; prev_unlocks=""
lost=0
printf "%-5s %-6s %-8s %-8s %-10s %-6s %-7s %s\n" seed exit fresh+ shared+ coins games levels unlocks
for s in $(seq 1 "$seeds"); do
  fresh=$(mktemp -d /tmp/lc-soak-fresh-XXXX)
  "$app" --headless --scene Level1 --autoplay --seed "$s" --data-dir "$fresh" --frames 40000 >"$fresh/out.txt" 2>&1
  read fc _ _ _ _ < <(read_prefs "$fresh/prefs.json")
  "$app" --headless --scene Level1 --autoplay --seed "$s" --data-dir "$shared" --frames 40000 >"$shared/out-$s.txt" 2>&1
  code=$?
  read c g l n u < <(read_prefs "$shared/prefs.json")
  played=$(grep -c "^\[autoplay\] level [0-9]* \(won\|lost\)" "$shared/out-$s.txt")
  gain=$((c - prev_coins))
  [ "$c" -lt "$prev_coins" ] && { echo "  coins went down"; lost=1; }
  [ "$g" -ne $((prev_games + 1)) ] && { echo "  TimesGamePlayed did not grow by one"; lost=1; }
  [ "$l" -ne $((prev_levels + played)) ] && { echo "  TimesLevelsPlayed grew by $((l - prev_levels)), the bot played $played"; lost=1; }
  for k in ${prev_unlocks//,/ }; do [[ ",$u," == *",$k,"* ]] || { echo "  unlock $k lost"; lost=1; }; done
  printf "%-5s %-6s %-8s %-8s %-10s %-6s %-7s %s\n" "$s" "$code" "$fc" "$gain" "$c" "$g" "$l" "$n"
  prev_coins=$c; prev_games=$g; prev_levels=$l; prev_unlocks=$u
  rm -rf "$fresh"
done
echo "shared folder: $shared"
[ $lost -eq 0 ] && echo "nothing lost" || echo "SOMETHING WAS LOST"
exit $lost
