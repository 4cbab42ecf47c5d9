#!/usr/bin/env bash
# Start-up and whole-process speed of the game as players get it, median of a few rounds each, two builds: the
# Release build that `dotnet run -c Release --project src/App`, ./test.sh and the release folder use (compiled ahead,
# ReadyToRun), and the same compiled just in time, for comparison:
#  - first frame: wall time from launching the process to the first window frame on disk (a one-frame run with
#    --screenshot, under Xvfb when there is no display);
#  - bot: "Story1-1" played headless by the bot to its end on one core (taskset -c 0, or the core BENCH_CORE names), game seconds per wall second
#    of the whole process (start-up and shutdown included).
# Beside them, the yardstick: the first frame of a bare MonoGame program built as the game is (self-contained, one
# composite image), which only clears its window and saves the frame as the game's screenshot does. Its time is
# what the runtime, MonoGame, SDL, the window, its OpenGL context and the graphics device take on this machine
# before any game draws anything; the rounds of the three alternate.
# Not part of ./test.sh. Usage: bench/startup.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
work=$(mktemp -d /tmp/deaderas-startup-bench.XXXXXX)
xvfb_pid=
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
# The just-in-time publish rebuilds bin/ without the ahead-of-time images, so the Release build comes after it.
dotnet publish src/App/App.csproj -c Release -p:PublishReadyToRun=false -p:SkipContentGen=true --nologo -v quiet -o "$work/jit" | grep -E " error " >&2 || true
dotnet publish bench/WindowFps/WindowFps.csproj -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true --nologo -v quiet -o "$work/bare" | grep -E " error " >&2 || true
dotnet build src/App/App.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
. bench/window-env.sh "${BENCH_CORE:-0}"

# Launches "$@" with a screenshot path after it and prints the milliseconds from launch to the screenshot on disk.
first_frame() {
  rm -f "$work/first.png"
  local start shot
  start=$(date +%s.%N)
  "$@" "$work/first.png" 2>/dev/null
  shot=$(stat -c %.9Y "$work/first.png")
  awk -v s="$start" -v e="$shot" 'BEGIN { printf "%.0f", (e - s) * 1000 }'
}

declare -A frames speeds
names=(build just-in-time)
declare -A games=([build]=src/App/bin/Release/net10.0/DeadEras.dll [just-in-time]="$work/jit/DeadEras.dll")
for round in $(seq "$rounds"); do
  for name in "${names[@]}"; do
    game=${games[$name]}
    frame=$(first_frame dotnet "$game" --frames 1 --seed "$round" --data-dir "$work/data" --screenshot)
    frames[$name]+="$frame "
    start=$(date +%s.%N)
    line=$("${pin[@]}" dotnet "$game" --headless --bot --scene Story1-1 --seed "$round" --data-dir "$work/data" 2>/dev/null)
    end=$(date +%s.%N)
    game_s=$(sed -n 's/.*; \([0-9.]*\) game seconds, \([0-9.]*\) wall seconds\./\1/p' <<<"$line")
    speed=$(awk -v g="$game_s" -v s="$start" -v e="$end" 'BEGIN { printf "%.1f", g / (e - s) }')
    speeds[$name]+="$speed "
    echo "$name round $round: first frame $frame ms; bot $speed x real time: $line"
  done
  frame=$(first_frame dotnet "$work/bare/WindowFps.dll" first-frame)
  frames[bare]+="$frame "
  echo "bare MonoGame round $round: first frame $frame ms"
done
for name in "${names[@]}"; do
  echo "$name: first frame median $(tr ' ' '\n' <<<"${frames[$name]}" | grep . | median) ms (target 250 or less); bot on one core median $(tr ' ' '\n' <<<"${speeds[$name]}" | grep . | median) x real time (target 250 or more)"
done
echo "bare MonoGame (yardstick): first frame median $(tr ' ' '\n' <<<"${frames[bare]}" | grep . | median) ms"
