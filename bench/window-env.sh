# Sourced by the window benches: the game's environment for a run under a virtual display (one of our own when
# there is none; the caller's EXIT trap kills "$xvfb_pid"), the "pin" command that keeps a run on the core given as
# the first argument, and "median" over numbers read one a line.
export DEADERAS_CONTENT="$PWD/content" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null
xvfb_pid=
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 160); do [ -e "/tmp/.X11-unix/X$n" ] || break; done
  Xvfb ":$n" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY=":$n"
  sleep 1
fi
pin=()
command -v taskset >/dev/null 2>&1 && pin=(taskset -c "$1")

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
