#!/usr/bin/env bash
# Whole-process speed of a headless level played by the bot (the game stepped, nothing drawn), pinned to one core
# (core 0, or the one BENCH_CORE names):
# "Story1-1" played to its end (the frame cap, 72000 frames or 20 game minutes, only stops a bot that cannot win).
# Two builds: the Release build as `dotnet build` leaves it (compiled ahead, ReadyToRun, as the release folder ships
# it), and the same compiled just in time, for comparison. For each, the median of the rounds of game seconds per wall second of the
# stepping loop (from the run's summary line) and of the whole process (start-up, services and content included);
# each round's line says how the level ended. Not part of ./test.sh.
# Usage: bench/bot-run.sh [scene] [frames] [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Story1-1}
frames=${2:-72000}
rounds=${3:-5}
work=$(mktemp -d /tmp/deaderas-bot-bench.XXXXXX)
trap 'rm -rf "$work"' EXIT
# The just-in-time publish rebuilds bin/ without the ahead-of-time images, so the Release build comes after it.
dotnet publish src/App/App.csproj -c Release -p:PublishReadyToRun=false -p:SkipContentGen=true --nologo -v quiet -o "$work/jit" | grep -E " error " >&2 || true
dotnet build src/App/App.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
# The published game lives outside the repository, so it is told where the content is.
export DEADERAS_CONTENT="$PWD/content"
pin=()
command -v taskset >/dev/null 2>&1 && pin=(taskset -c "${BENCH_CORE:-0}")

median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

measure() {
  local name=$1 game=$2 loops=() processes=()
  for round in $(seq "$rounds"); do
    local start end line game_s loop_s loop process
    start=$(date +%s.%N)
    line=$("${pin[@]}" dotnet "$game" --headless --bot --scene "$scene" --frames "$frames" --seed "$round" --data-dir "$work/data" 2>/dev/null)
    end=$(date +%s.%N)
    game_s=$(sed -n 's/.*; \([0-9.]*\) game seconds, \([0-9.]*\) wall seconds\./\1/p' <<<"$line")
    loop_s=$(sed -n 's/.*; \([0-9.]*\) game seconds, \([0-9.]*\) wall seconds\./\2/p' <<<"$line")
    read -r loop process < <(awk -v g="$game_s" -v l="$loop_s" -v s="$start" -v e="$end" 'BEGIN { printf "%.1f %.1f\n", g / l, g / (e - s) }')
    echo "$name round $round: $line"
    echo "$name round $round: loop $loop x real time; process $(awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f", e - s }') wall s, $process x real time"
    loops+=("$loop")
    processes+=("$process")
  done
  summary+=("$name: median $(median "${loops[@]}") game s per wall s stepping, $(median "${processes[@]}") for the whole process")
}

summary=()
measure build src/App/bin/Release/net10.0/DeadEras.dll
measure just-in-time "$work/jit/DeadEras.dll"
echo "$scene with the bot on one core (target 250 or more):"
printf '  %s\n' "${summary[@]}"
