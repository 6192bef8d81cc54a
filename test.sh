#!/usr/bin/env bash
# Restores, checks formatting, builds with warnings as errors and runs every test project.
# Installs what the tests need (a virtual display, GL and audio libraries) when it is missing.
set -euo pipefail
cd "$(dirname "$0")"

apt_needed=()
command -v xvfb-run >/dev/null 2>&1 || apt_needed+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || apt_needed+=(xdotool)
# ffmpeg records videos in AR mode; ffprobe checks them in the window test.
command -v ffmpeg >/dev/null 2>&1 || apt_needed+=(ffmpeg)
# libgtk-3.so.0: OpenCV's native library (the AR marker tracker) links against GTK.
for lib in libGL.so.1 libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1 libasound.so.2 libgtk-3.so.0; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || apt_needed+=("$lib")
done
if ((${#apt_needed[@]})); then
  pkgs=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 ffmpeg libgtk-3-0)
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

# Each test project gets a display of its own: windows another process opens would take the
# focus and cover the windows that real-input tests drive. -noreset: the server must not reset
# (refusing connections for a moment) each time its last window closes between two tests.
run=()
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1920x1080x24 -noreset"); fi
# There is a display now (ours or the caller's): a window test that cannot open its window fails
# instead of skipping, and any skipped test fails the run.
export KAZKAR_TESTS_DISPLAY=1
log=$(mktemp)
status=0
for project in tests/*/*.csproj; do
  "${run[@]}" dotnet test "$project" -c Release --no-build 2>&1 | tee -a "$log" || status=$?
done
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
