#!/usr/bin/env bash
# Restores, checks formatting, builds with warnings as errors and runs every test project.
# Installs what the tests need (a virtual display, GL and audio libraries) when it is missing.
set -euo pipefail
cd "$(dirname "$0")"

apt_needed=()
command -v xvfb-run >/dev/null 2>&1 || apt_needed+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || apt_needed+=(xdotool)
for lib in libGL.so.1 libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1 libasound.so.2; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || apt_needed+=("$lib")
done
if ((${#apt_needed[@]})); then
  pkgs=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
  if [ "$(id -u)" = 0 ]; then
    echo "test.sh: installing ${pkgs[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo apt-get update -qq
    sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null
  else
    echo "test.sh: missing ${apt_needed[*]}; install: apt-get install ${pkgs[*]}" >&2
    exit 1
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Kazkar.sln
dotnet format Kazkar.sln --verify-no-changes --no-restore
dotnet build Kazkar.sln -c Release --no-restore -warnaserror

run=()
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1920x1080x24"); fi
# There is a display now (ours or the caller's): a window test that cannot open its window fails
# instead of skipping, and any skipped test fails the run.
export KAZKAR_TESTS_DISPLAY=1
log=$(mktemp)
status=0
# One project at a time: both open windows on the one display, and real (XTest) input goes to whichever
# window is under the pointer, so a window of the other project could take a key meant for a test.
"${run[@]}" dotnet test Kazkar.sln -c Release --no-build -m:1 2>&1 | tee "$log" || status=$?
totals=$(grep -Eo 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$log" | awk -F'[:,]' '{f+=$2; p+=$4; s+=$6} END {printf "%d %d %d", p, f, s}')
read -r passed failed skipped <<<"${totals:-0 0 0}"
bash tools/check-command-line.sh src/Kazkar/bin/Release/net10.0/Kazkar >"$log" 2>&1 || status=$?
cat "$log"
read -r cli_passed cli_failed < <(grep -Eo 'passed [0-9]+, failed [0-9]+' "$log" | tail -n 1 | awk '{print $2+0, $4+0}' || true)
passed=$((passed + ${cli_passed:-0})) failed=$((failed + ${cli_failed:-1}))
rm -f "$log"
if [ "$skipped" -ne 0 ]; then echo "test.sh: $skipped tests were skipped although a display was started" >&2; fi
echo "Tests: passed $passed, failed $failed"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$skipped" -ne 0 ]; then exit 1; fi
