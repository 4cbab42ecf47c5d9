#!/usr/bin/env bash
# Builds the solution and runs every test: the unit tests as they are, the window tests under a virtual X display.
set -euo pipefail
cd "$(dirname "$0")"

# --- what the window and level tests need from the system ----------------------------------------------------
missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
has_font() { [ -f "$1" ] || { command -v fc-list >/dev/null 2>&1 && fc-list | grep -q "/$(basename "$1"):"; }; }
has_font /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf || missing+=(fonts-dejavu-core)
has_font /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf || missing+=(fonts-noto-core)
# Arabic is drawn from Noto Sans Arabic (same package), falling back to DejaVu.
has_font /usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf || missing+=(fonts-noto-core)
# Chinese, Japanese and Korean labels.
has_font /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc || missing+=(fonts-noto-cjk)
# The level tests round-trip our Tiled maps through the Tiled editor's exporter.
command -v tiled >/dev/null 2>&1 || missing+=(tiled)

if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing ${missing[*]} for the window and level tests."
    export DEBIAN_FRONTEND=noninteractive
    apt-get update
    apt-get install -y --no-install-recommends $(printf '%s\n' "${missing[@]}" | sort -u)
  else
    echo "The window and level tests need these Debian packages: ${missing[*]}" >&2
    echo "Install them with: sudo apt-get install --no-install-recommends ${missing[*]}" >&2
    exit 1
  fi
fi

# --- build ---------------------------------------------------------------------------------------------------
# Restored for Release: its game build is self-contained, so the runtime packs come down with the packages.
dotnet restore DeadEras.slnx -p:Configuration=Release
dotnet build DeadEras.slnx -c Release --no-restore

# --- tests ---------------------------------------------------------------------------------------------------
# Every project runs even when an earlier one fails; the totals and the exit code cover them all.
status=0
passed=0
failed=0
log=$(mktemp)
trap 'rm -f "$log"' EXIT

count() {
  local p f
  p=$(sed -n 's/.*Passed: *\([0-9][0-9]*\).*/\1/p' "$log" | tail -n 1)
  f=$(sed -n 's/.*Failed: *\([0-9][0-9]*\),.*/\1/p' "$log" | tail -n 1)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
}

for project in tests/*.Tests/*.Tests.csproj; do
  [ "$(basename "$project")" = App.Tests.csproj ] && continue
  dotnet test "$project" --no-build -c Release 2>&1 | tee "$log" || status=1
  count
done

# MonoGame opens a real window: give it a virtual display, and OpenAL a device that needs no sound card.
export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test tests/App.Tests/App.Tests.csproj --no-build -c Release 2>&1 | tee "$log" || status=1
count

echo "Tests: $passed passed, $failed failed"
exit $status
