#!/usr/bin/env bash
# Installs what the tests need and runs them; ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/packages.sh || { echo "0 passed, 1 failed"; exit 1; }

# A virtual display for the window checks; a null audio driver so the real audio path runs without a sound card.
# xunit orders the test classes anew every run; WILDKIN_TEST_SEED=n fixes a shuffled order, to replay a failure.
export ALSOFT_DRIVERS=null

run() {
  log=$(mktemp)
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet test tests/Wildkin.Tests -c Release --nologo "$@" 2>&1 | tee "$log"
  status=${PIPESTATUS[0]}
  passed=0; failed=0
  while read -r line; do
    f=$(sed -n 's/.*Failed: *\([0-9]*\).*/\1/p' <<<"$line")
    p=$(sed -n 's/.*Passed: *\([0-9]*\).*/\1/p' <<<"$line")
    passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
  done < <(grep -E '^(Passed|Failed)! +- +Failed: ' "$log")
  rm -f "$log"
  if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
}

run
echo "$passed passed, $failed failed"
exit "$status"
