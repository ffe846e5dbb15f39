#!/usr/bin/env bash
# Runs every test. Window tests need a display: without one, this starts a virtual X server.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" dotnet test Veskfront.slnx "$@"
fi
exec dotnet test Veskfront.slnx "$@"
