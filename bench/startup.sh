#!/usr/bin/env bash
# Start-up and whole-process speed of the game as players get it, median of a few rounds each, two builds: the
# Release build that `dotnet run -c Release --project src/App`, ./test.sh and the release folder use (compiled ahead,
# ReadyToRun), and the same compiled just in time, for comparison:
#  - first frame: wall time from launching the process to the first window frame on disk (a one-frame run with
#    --screenshot, under Xvfb when there is no display);
#  - bot: "Story1-1" played headless by the bot to its end on one core (taskset -c 0, or the core BENCH_CORE names), game seconds per wall second
#    of the whole process (start-up and shutdown included).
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
dotnet build src/App/App.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
. bench/window-env.sh "${BENCH_CORE:-0}"

measure() {
  local name=$1 game=$2 frames=() speeds=()
  for round in $(seq "$rounds"); do
    rm -f "$work/first.png"
    local start end shot line game_s
    start=$(date +%s.%N)
    dotnet "$game" --frames 1 --screenshot "$work/first.png" --seed "$round" --data-dir "$work/data" 2>/dev/null
    shot=$(stat -c %.9Y "$work/first.png")
    frames+=("$(awk -v s="$start" -v e="$shot" 'BEGIN { printf "%.0f", (e - s) * 1000 }')")
    start=$(date +%s.%N)
    line=$("${pin[@]}" dotnet "$game" --headless --bot --scene Story1-1 --seed "$round" --data-dir "$work/data" 2>/dev/null)
    end=$(date +%s.%N)
    game_s=$(sed -n 's/.*; \([0-9.]*\) game seconds, \([0-9.]*\) wall seconds\./\1/p' <<<"$line")
    speeds+=("$(awk -v g="$game_s" -v s="$start" -v e="$end" 'BEGIN { printf "%.1f", g / (e - s) }')")
    echo "$name round $round: first frame ${frames[-1]} ms; bot ${speeds[-1]} x real time: $line"
  done
  summary+=("$name: first frame median $(printf '%s\n' "${frames[@]}" | median) ms (target 250 or less); bot on one core median $(printf '%s\n' "${speeds[@]}" | median) x real time (target 250 or more)")
}

summary=()
measure build src/App/bin/Release/net10.0/DeadEras.dll
measure just-in-time "$work/jit/DeadEras.dll"
printf '%s\n' "${summary[@]}"
