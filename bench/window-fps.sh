#!/usr/bin/env bash
# Frame rate of the engine's window beside a bare sprite-batch program drawing the same bouncing sprites, both
# unthrottled under a virtual display, and of the engine's co-op split view (two render-texture cameras) beside its
# one camera. Not part of ./test.sh. Usage: bench/window-fps.sh [sprites] [frames] [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
sprites=${1:-5000}
frames=${2:-1200}
rounds=${3:-3}
dotnet build bench/WindowFps/WindowFps.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null
run() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/WindowFps/bin/Release/net10.0/WindowFps.dll "$1" "$sprites" "$frames" 2>/dev/null | sed -n 's/.*fps=\([0-9.]*\).*/\1/p'; }
best_engine=0
best_bare=0
best_split=0
# Alternating rounds, best of each: a busy machine slows single runs, not the best of several.
for _ in $(seq "$rounds"); do
  e=$(run engine); b=$(run bare); s=$(run split)
  echo "engine $e fps, bare $b fps, split view $s fps"
  best_split=$(awk -v a="$best_split" -v b="$s" 'BEGIN { print (b > a) ? b : a }')
  best_engine=$(awk -v a="$best_engine" -v b="$e" 'BEGIN { print (b > a) ? b : a }')
  best_bare=$(awk -v a="$best_bare" -v b="$b" 'BEGIN { print (b > a) ? b : a }')
done
awk -v e="$best_engine" -v b="$best_bare" -v n="$sprites" 'BEGIN { printf "%d sprites: engine %.1f fps, bare %.1f fps, ratio %.2f (target 0.80 or more)\n", n, e, b, e / b }'
awk -v e="$best_engine" -v s="$best_split" -v n="$sprites" 'BEGIN { printf "%d sprites: split view %.1f fps, one camera %.1f fps, ratio %.2f (target 0.80 or more)\n", n, s, e, s / e }'
