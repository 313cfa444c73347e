#!/usr/bin/env bash
# Start-up in the window: a remote configuration server that answers after 2.5 s; at 1 s the loading bar is
# partly filled with a percentage beside it, at 5 s the bar is gone and the home screen's title shows.
set -euo pipefail
work="$(mktemp -d)"
server_pid=""
cleanup() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

# A tiny configuration server: every answer waits 2.5 s.
cat > "$work/server.py" <<'PY'
import http.server, sys, time
class Slow(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        time.sleep(2.5)
        body = b'{"FingerSpeed": 31}'
        self.send_response(200)
        self.send_header("Content-Type", "application/json")
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)
    def log_message(self, *args): pass
server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Slow)
print(server.server_address[1], flush=True)
server.serve_forever()
PY
python3 "$work/server.py" > "$work/port" 2>/dev/null &
server_pid=$!
for _ in $(seq 50); do [ -s "$work/port" ] && break; sleep 0.1; done
url="http://127.0.0.1:$(head -1 "$work/port")/config.json"

# The daily reward would cover the home screen; a claim stored in the far future keeps it away.
no_daily="KeyDailyRewardTime=3155378975999999999"
game() {
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Game/bin/Release/net10.0/Game.dll --data-dir "$work/data" --setting "RemoteConfigUrl=$url" --setting "$no_daily" "$@" \
    >>"$work/game.log" 2>&1 || { cat "$work/game.log"; exit 1; }
}
# A first launch plays the tutorial; the checks are of a later launch, which opens the home screen. The store is
# made by a short headless launch, then marked as past the first launch (an integer 0 under "KeyFirstTime").
dotnet src/Game/bin/Release/net10.0/Game.dll --headless --data-dir "$work/data" --quit-after 0.1 >>"$work/game.log" 2>&1
python3 - "$work/data/settings.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("INSERT INTO settings (key, kind, value) VALUES ('KeyFirstTime', 1, 0) ON CONFLICT(key) DO UPDATE SET kind = 1, value = 0")
db.commit()
PY
game --screenshot "$work/at1.png" --quit-after 1
game --screenshot "$work/at5.png" --quit-after 5
python3 .ci/steps/startup_shots.py "$work/at1.png" "$work/at5.png"
if [ -n "${STARTUP_SHOTS:-}" ]; then cp "$work/at1.png" "$work/at5.png" "$STARTUP_SHOTS/"; fi
