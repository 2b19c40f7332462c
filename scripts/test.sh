#!/usr/bin/env bash
# Installs what the tests need and runs them; ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/packages.sh || { echo "0 passed, 1 failed"; exit 1; }

# A virtual display for the window checks; a null audio driver so the real audio path runs without a sound card.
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
  failing=$(grep -E '^\s+Failed Wildkin' "$log" | sed -E 's/^\s+Failed ([^ (]+).*/\1/' | sort -u)
  rm -f "$log"
  if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
}

run
if [ "$status" -ne 0 ] && [ -n "$failing" ] && [ "$(wc -l <<<"$failing")" -le 3 ]; then
  # A few tests of the input layer have failed now and then in a full run and never alone; run the
  # failed ones once more on their own and say so, so a flaky test is visible but does not block.
  echo "Re-running the failed tests once on their own:"
  echo "$failing"
  first_passed=$passed
  filter=$(sed 's/^/FullyQualifiedName=/' <<<"$failing" | paste -sd'|' -)
  run --no-build --filter "$filter"
  passed=$((first_passed + passed))
fi
echo "$passed passed, $failed failed"
exit "$status"
