#!/usr/bin/env bash
# Peak resident memory (VmHWM) of a window run under a virtual display, median of a few runs pinned to one core.
# Each run plays SCENE for FRAMES frames in the game's window (software GL under Xvfb, so the GPU's copies of the
# textures count in the process's own memory) and is measured by /usr/bin/time. Not part of ./test.sh.
# Usage: bench/peak-memory.sh [scene] [frames] [rounds] [core]   (defaults: Story1-1 600 5, core BENCH_CORE or 0)
# DEADERAS_DLL names another build of the game to measure (default: the Release build in src/App).
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Story1-1}
frames=${2:-600}
rounds=${3:-5}
core=${4:-${BENCH_CORE:-0}}
game=${DEADERAS_DLL:-src/App/bin/Release/net10.0/DeadEras.dll}
work=$(mktemp -d /tmp/deaderas-peak-memory.XXXXXX)
xvfb_pid=
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
[ -n "${DEADERAS_DLL:-}" ] || dotnet build src/App/App.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
. bench/window-env.sh "$core"

peaks=()
for round in $(seq "$rounds"); do
  "${pin[@]}" /usr/bin/time -f "%M" -o "$work/rss" dotnet "$game" --scene "$scene" --frames "$frames" --seed "$round" \
    --data-dir "$work/data" >/dev/null 2>&1
  kib=$(tail -n 1 "$work/rss")
  peaks+=("$(awk -v k="$kib" 'BEGIN { printf "%.1f", k / 1024 }')")
  echo "round $round: peak ${peaks[-1]} MiB"
done
echo "$scene, $frames frames, window: peak resident memory median $(printf '%s\n' "${peaks[@]}" | median) MiB over $rounds runs (target under 250)"
