#!/usr/bin/env bash
# The worst frame of a level played by the bot from its first frame (game step and draw list), in fresh processes
# pinned to one core, so that every first use (first shot, first death of each kind, first mass death) is timed.
# Two builds: the bench's Release build (compiled just in time) and a publish compiled ahead as the game's Release
# build is (self-contained, one composite ReadyToRun image). Prints each round and each build's median worst frame. Budget: no frame over 8 ms. Not part of ./test.sh.
# Usage: [CORE=n] bench/worst-frame.sh [scene] [frames] [rounds]   (CORE: the core to pin to, 0 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Story1-1}
frames=${2:-72000}
rounds=${3:-5}
work=$(mktemp -d /tmp/deaderas-worst-frame.XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet build bench/Bench.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
dotnet publish bench/Bench.csproj -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
  --nologo -v quiet -o "$work/r2r" | grep -E " error " >&2 || true
export DEADERAS_CONTENT="$PWD/content"
pin=()
command -v taskset >/dev/null 2>&1 && pin=(taskset -c "${CORE:-0}")

measure() {
  local name=$1 bench=$2 worst=()
  for round in $(seq "$rounds"); do
    local out
    out=$("${pin[@]}" dotnet "$bench" worst-frame "$scene" "$frames" "$round" 2>/dev/null)
    echo "$name round $round: $(tr '\n' ' ' <<<"$out")"
    worst+=("$(sed -n 's/^worst frame \([0-9.]*\) ms.*/\1/p' <<<"$out")")
  done
  summary+=("$name: median worst frame $(printf '%s\n' "${worst[@]}" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }') ms")
}

summary=()
measure build bench/bin/Release/net10.0/Bench.dll
measure ready-to-run "$work/r2r/Bench.dll"
echo "$scene, bot, one core, over $rounds runs (budget 8 ms):"
printf '  %s\n' "${summary[@]}"
