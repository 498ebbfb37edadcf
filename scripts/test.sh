#!/usr/bin/env bash
# Builds and runs every test; the window tests run on virtual X servers of their own.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh test

dotnet build Showroom.sln -c Release -nologo -clp:ErrorsOnly

work=$(mktemp -d)
servers=()
finish() {
  for pid in "${servers[@]}"; do
    kill "$pid" 2>/dev/null || true
  done
  rm -rf "$work"
}
trap finish EXIT

# Starts a virtual X server under the name $1 and sets $display once it accepts clients. The server
# picks a free display number itself, so runs side by side never share one, and does not reset
# when its last window closes (a reset refuses the next test's window); one that cannot start ends
# the run here.
start_display() {
  local fifo="$work/$1.fifo" number=""
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$fifo" >"$work/$1.log" 2>&1 &
  servers+=("$!")
  read -r -t 60 number <"$fifo" || true
  if [ -z "$number" ]; then
    echo "make test: the virtual X server for the $1 tests did not start:" >&2
    cat "$work/$1.log" >&2
    exit 1
  fi
  display=":$number"
}

# The backend's window tests run beside the others, on a display of their own.
start_display end-to-end
main_display=$display
start_display backend
backend_display=$display

log="$work/test.log"
backend_log="$work/backend.log"
status=0
DISPLAY=$backend_display dotnet test tests/Showroom.Engine.Raylib.Tests -c Release --no-build -nologo >"$backend_log" 2>&1 &
backend=$!
DISPLAY=$main_display dotnet test tests/AllButRaylib.slnf -c Release --no-build -nologo 2>&1 | tee "$log" || status=$?
wait "$backend" || status=$?
tee -a "$log" <"$backend_log"

for pid in "${servers[@]}"; do
  if ! kill -0 "$pid" 2>/dev/null; then
    echo "make test: a virtual X server ended during the run." >&2
    status=1
  fi
done

# One closing line over all test projects. A test host that crashed names no failed test, so it
# counts as one; so does a run that failed without saying why.
read -r passed failed skipped aborted < <(awk '
  /(Passed|Failed)! +- +Failed:/ {
    gsub(/,/, ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) }
  }
  /^Test Run Aborted/ { a++ }
  END { printf "%d %d %d %d\n", p, f, s, a }' "$log")
if [ "$aborted" -gt 0 ]; then
  echo "make test: $aborted test host(s) crashed; their tests did not all run." >&2
  failed=$((failed + aborted))
  status=1
fi
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
