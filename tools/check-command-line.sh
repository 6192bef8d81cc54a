#!/usr/bin/env bash
# Command-line checks the test projects cannot host: they run the built program itself.
# Usage: tools/check-command-line.sh path/to/Kazkar. Last line: "passed N, failed M".
set -uo pipefail
kazkar=$(realpath "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# From a scratch folder: a program that wrongly writes into the current folder must not touch the checkout.
cd "$work" || exit 1
passed=0
failed=0

expect() { # name, wanted exit code, command...
  local name=$1 want=$2
  shift 2
  local got=0
  timeout 120 "$@" >"$work/out" 2>"$work/err" </dev/null || got=$?
  if [ "$got" = "$want" ]; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
    echo "FAIL $name: exit $got, wanted $want; stderr: $(head -c 400 "$work/err")"
  fi
}

data="$work/data"
mkdir -p "$data"

# Bad picture paths are refused before any window opens, with exit code 2.
expect "screenshot into a folder that cannot exist" 2 "$kazkar" --screenshot /proc/nope/x.png --frames 1 --data-dir "$data"
expect "screenshot into a folder nothing can be written in" 2 "$kazkar" --screenshot /sys/x.png --frames 1 --data-dir "$data"
touch "$work/plain-file"
expect "screenshot tour onto a regular file" 2 "$kazkar" --screenshot-tour "$work/plain-file"

# A relative HOME would scatter saves into the current folder: refused.
expect "relative HOME" 2 env -u KAZKAR_DATA_DIR -u XDG_DATA_HOME HOME=relative "$kazkar" --headless --frames 1

# A second copy on a data folder in use says so and exits.
flock -o "$data/kazkar.lock" sleep 5 &
holder=$!
sleep 0.5
expect "second copy on one data folder" 4 "$kazkar" --headless --frames 1 --data-dir "$data"
grep -q "already running" "$work/err" || { failed=$((failed + 1)); echo "FAIL second copy: no line saying so"; }
kill "$holder" 2>/dev/null
wait "$holder" 2>/dev/null

# A pipe in place of the preferences does not hang the game, and is left in place.
mkfifo "$data/prefs.json"
expect "pipe in place of prefs.json" 0 "$kazkar" --headless --frames 5 --data-dir "$data"
[ -p "$data/prefs.json" ] || { failed=$((failed + 1)); echo "FAIL pipe in place of prefs.json: it was replaced"; }
rm -f "$data/prefs.json"

# A preference file another user owns and this one may not read is kept as it is, not set aside.
if [ "$(id -u)" = 0 ] && command -v runuser >/dev/null 2>&1; then
  locked="$work/locked"
  mkdir -p "$locked" && chmod 777 "$work" "$locked"
  printf '{"version":1,"values":{"AllCrystalS":{"t":"i","v":40}}}' >"$locked/prefs.json"
  chmod 000 "$locked/prefs.json"
  expect "unreadable prefs.json" 0 runuser -u nobody -- "$kazkar" --headless --frames 5 --data-dir "$locked"
  if [ "$(ls "$locked" | grep -c '^prefs.json')" != 1 ] || ! grep -q '"v":40' "$locked/prefs.json"; then
    failed=$((failed + 1))
    echo "FAIL unreadable prefs.json: it was moved or changed: $(ls "$locked")"
  fi
fi

# With a bad viewer the printed parameters are still clean JSON on standard output.
expect "print viewer with a bad viewer" 0 "$kazkar" --print-viewer --viewer 'https://x/?p=AAAA' --data-dir "$data"
if command -v python3 >/dev/null 2>&1; then
  python3 -m json.tool "$work/out" >/dev/null 2>&1 || { failed=$((failed + 1)); echo "FAIL print viewer: standard output is not JSON"; }
fi

# The level options: the list, a name that is not a level (the list, exit 2), a tour onto a file.
expect "list levels" 0 "$kazkar" --list-levels
grep -qx "Tutorial" "$work/out" || { failed=$((failed + 1)); echo "FAIL list levels: no Tutorial line"; }
expect "unknown level" 2 "$kazkar" --level NoSuchLevel --data-dir "$data"
grep -qx "DemoTutorial" "$work/err" || { failed=$((failed + 1)); echo "FAIL unknown level: the list was not printed"; }
expect "level tour onto a regular file" 2 "$kazkar" --level-tour "$work/plain-file"
expect "a level without a window" 0 "$kazkar" --level DemoTutorial --headless --frames 30 --data-dir "$data"

# The bot plays the tutorial to its end headless, saying so in its lines.
bot="$work/bot"
mkdir -p "$bot"
expect "bot plays the tutorial" 0 "$kazkar" --level Tutorial --headless --bot --data-dir "$bot"
for line in "bot: level Tutorial started" "bot: portal Village opened" "bot: level end" "bot: result level=Tutorial"; do
  grep -q "^$line" "$work/out" || { failed=$((failed + 1)); echo "FAIL bot: no line '$line' in: $(head -c 400 "$work/out")"; }
done

# The cave is the last level: with no portal after it, the bot's goal there is the end of the tale
# (1500 amber), reached from an empty data folder since a level run counts its own portal as open.
cave="$work/bot-cave"
expect "bot finishes the tale in the cave" 0 "$kazkar" --level Cave --headless --bot --data-dir "$cave"
grep -q "^bot: result level=Cave amber=[0-9]* portal=none died=no end=game finished " "$work/out" || { failed=$((failed + 1)); echo "FAIL cave bot: no finished result in: $(grep '^bot: result' "$work/out")"; }
if command -v python3 >/dev/null 2>&1; then
  python3 - "$cave/prefs.json" <<'PY' || { failed=$((failed + 1)); echo "FAIL cave bot: the tale is not stored as finished"; }
import json, sys
values = json.load(open(sys.argv[1]))["values"]
sys.exit(0 if values.get("AllGameFinish", {}).get("v") == 1 and values.get("AllCrystalS", {}).get("v", 0) >= 1500 else 1)
PY
fi

# A level the bot cannot win is said so by the exit code: the first ride on rails has no portal, and two
# seconds of the tutorial reach nothing.
expect "bot that runs out of frames" 1 "$kazkar" --level Tutorial --headless --bot --frames 120 --data-dir "$work/bot-short"

# The whole game from an empty data folder, and the demo chain: the last line says the game is finished,
# and the preferences show every portal open.
prefs_open() { # prefs file, level...
  local file=$1
  shift
  for level in "$@"; do
    python3 - "$file" "$level" <<'PY' || { failed=$((failed + 1)); echo "FAIL $level is not open (or the game not finished) in $file"; }
import json, sys
values = json.load(open(sys.argv[1]))["values"]
sys.exit(0 if values.get(sys.argv[2] + "_PortalOpen", {}).get("v") == 1 and values.get("AllGameFinish", {}).get("v") == 1 else 1)
PY
  done
}
for run in whole demo; do
  folder="$work/game-$run"
  args=(--bot --headless --data-dir "$folder")
  [ "$run" = demo ] && args+=(--demo-run)
  got=0
  timeout 600 "$kazkar" "${args[@]}" >"$work/out" 2>"$work/err" </dev/null || got=$?
  last=$(tail -n 1 "$work/out")
  # Headless, the final video follows the simulated clock and ends by itself: the bot never has to leave it.
  if grep -q "^bot: video left with Escape" "$work/out"; then
    failed=$((failed + 1))
    echo "FAIL $run game bot: the final video did not end by itself"
  fi
  if [ "$got" = 0 ] && [ "$last" = "bot: game finished" ]; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
    echo "FAIL $run game bot: exit $got, last line '$last'; $(grep '^bot:' "$work/out" | tail -n 5 | tr '\n' ' ')"
  fi
  if command -v python3 >/dev/null 2>&1; then
    if [ "$run" = whole ]; then
      prefs_open "$folder/prefs.json" Tutorial DarkForest Village MagicalForest Megapolis Cave
    else
      prefs_open "$folder/prefs.json" DemoMountainGorge DemoVillage DemoMagicalForest DemoRiver DemoMegapolis DemoCave
    fi
  fi
done

echo "command line: passed $passed, failed $failed"
[ "$failed" -eq 0 ]
