#!/usr/bin/env bash
# A contact sheet of the levels: one window screenshot of each story level of the level list that the build holds and
# of each horde map of the horde level select, taken mid-fight (the bot playing, FRAMES frames in), tiled into one
# PNG with each level's name under its picture. Each level runs in its own game process under its own virtual
# display, a few at a time. Needs xvfb-run and ImageMagick's montage. Not part of ./test.sh.
# Usage: tools/contact-sheet.sh OUT.png [FRAMES] [SCENE ...]   (default: 1800 frames, every level)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:?usage: tools/contact-sheet.sh OUT.png [FRAMES] [SCENE ...]}")
frames=${2:-1800}
shift $(( $# >= 2 ? 2 : $# ))
command -v montage >/dev/null || { echo "contact-sheet: ImageMagick's montage is needed (apt-get install imagemagick)" >&2; exit 1; }
dotnet build src/App/App.csproj -c Release --nologo -v quiet | grep -E " error " >&2 || true
game=src/App/bin/Release/net10.0/DeadEras.dll
work=$(mktemp -d /tmp/deaderas-contact.XXXXXX)
trap 'rm -rf "$work"' EXIT

# The levels: story levels in play order (menu entries and levels not built left out), then the horde maps.
levels() {
  python3 - <<'PY'
import json, re
def read(path):
    text = open(path, encoding="utf-8").read()
    text = re.sub(r'("(?:\\.|[^"\\])*")|//[^\n]*', lambda m: m.group(1) or "", text)
    return json.loads(re.sub(r",(\s*[}\]])", r"\1", text))
build = read("content/build.json")["scenes"]
story = read("content/assets/Game/LevelNames.json")["fields"]["levelnames"]
horde = []
def walk(node):
    if isinstance(node, dict):
        for key, value in node.items():
            if key == "hordeLevelNames": horde.extend(value)
            else: walk(value)
    elif isinstance(node, list):
        for value in node: walk(value)
walk(read("content/templates/Menu/MenuPage_LevelSelectHorde.json"))
seen = []
for name in story + horde:
    if name != "Scene_MainMenu" and name in build and name not in seen: seen.append(name)
print("\n".join(seen))
PY
}
if [ $# -gt 0 ]; then scenes=("$@"); else mapfile -t scenes < <(levels); fi

shoot() {
  local scene=$1
  SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --scene "$scene" --bot --frames "$frames" --seed 1 --screenshot "$work/$scene.png" --data-dir "$work/data-$scene" \
    >"$work/$scene.log" 2>&1 || echo "contact-sheet: $scene failed (see its log below)" >&2
  [ -f "$work/$scene.png" ] || { tail -5 "$work/$scene.log" >&2; return 0; }
  echo "$scene"
}
export -f shoot
export game frames work
printf '%s\n' "${scenes[@]}" | xargs -P "${JOBS:-4}" -I{} bash -c 'shoot "$@"' _ {}

pictures=()
for scene in "${scenes[@]}"; do [ -f "$work/$scene.png" ] && pictures+=("-label" "$scene" "$work/$scene.png"); done
[ ${#pictures[@]} -gt 0 ] || { echo "contact-sheet: no screenshot was taken" >&2; exit 1; }
columns=$(( ${#scenes[@]} < 4 ? ${#scenes[@]} : 4 ))
montage "${pictures[@]}" -font DejaVu-Sans -pointsize 22 -background '#202020' -fill white \
  -geometry 640x360+6+6 -tile "${columns}x" "$out"
echo "contact-sheet: ${#scenes[@]} levels, frame $frames -> $out"
