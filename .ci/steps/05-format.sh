#!/usr/bin/env bash
# The code is as `dotnet format` leaves it (whitespace, imports, style at warning level): about 20 s.
# Fix a failure with `dotnet format BeatHop.slnx`.
set -euo pipefail
dotnet format BeatHop.slnx --verify-no-changes --no-restore
echo "format check passed"
