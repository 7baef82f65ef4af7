#!/usr/bin/env bash
# The cloud save server at scale, by hand: a throwaway PostgreSQL cluster, SERVERS server processes on it (one
# shared signing key, the balancer trusted), Debian's HAProxy in front with the package's configuration over TLS,
# and bench/CloudLoad's players: e-mail accounts on several devices each doing read-change-write with If-Match,
# then the same with a burst of sign-ins. Prints the figures kept in bench/README.md. Needs postgresql and haproxy.
#   bench/cloud-balancer.sh [SERVERS (2)] [ACCOUNTS (200)] [DEVICES (2)] [SECONDS (20)] [BURST (400)]
set -euo pipefail
cd "$(dirname "$0")/.."
servers=${1:-2} accounts=${2:-200} devices=${3:-2} seconds=${4:-20} burst=${5:-400}
bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
haproxy=$(command -v haproxy || echo /usr/sbin/haproxy)
[ -x "$bin/initdb" ] && [ -x "$haproxy" ] || { echo "needs postgresql and haproxy (apt-get install postgresql haproxy)" >&2; exit 1; }
work=$(mktemp -d /tmp/brambleton-bench-XXXXXX)
chmod 1777 "$work" # the cluster runs as postgres when the bench runs as root
pids=()
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  as_pg "$bin/pg_ctl" -D "$work/pg" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

echo "== PostgreSQL in $work/pg"
mkdir "$work/pg" && chown postgres "$work/pg" 2>/dev/null || true
pg_port=$(free_port)
as_pg "$bin/initdb" -D "$work/pg" -U bench -A trust -E UTF8 --no-instructions >/dev/null
as_pg "$bin/pg_ctl" -D "$work/pg" -l "$work/pg/server.log" -w -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1 -c max_connections=400" start >/dev/null
database="Host=127.0.0.1;Port=$pg_port;Username=bench;Database=postgres"

echo "== $servers server processes"
dotnet publish server -c Release -o "$work/server" -v q -nologo >/dev/null
key=$(openssl rand -base64 32)
# Password hashing gets half the machine's cores, shared out between the processes: the other half stays for the
# uploads, the balancer, PostgreSQL and the load itself. (HASHES overrides the turns each process takes.) The
# request limits are raised: every bench player comes from this one machine.
hashes=${HASHES:-$(( $(nproc) / (2 * servers) > 0 ? $(nproc) / (2 * servers) : 1 ))}
server_lines=""
for n in $(seq 1 "$servers"); do
  port=$(free_port)
  CLOUD__SIGNINGKEY="$key" CLOUD__POSTGRESCONNECTIONSTRING="$database" CLOUD__DATADIRECTORY="$work/data$n" \
    CLOUD__TRUSTEDPROXIES__0=127.0.0.1 CLOUD__PASSWORDHASHCONCURRENCY="$hashes" CLOUD__DATABASEPOOLSIZE=64 \
    CLOUD__SIGNINSPERMINUTE=1000000 CLOUD__ACCOUNTSPERMINUTE=1000000 CLOUD__WRITESPERACCOUNTPERMINUTE=1000000 \
    Logging__LogLevel__Default=Warning \
    dotnet "$work/server/Brambleton.Server.dll" --urls "http://127.0.0.1:$port" > "$work/server$n.log" 2>&1 &
  pids+=($!)
  server_lines+="    server app$n 127.0.0.1:$port check inter 500ms"$'\n'
done

echo "== HAProxy with the package's configuration"
lb_port=$(free_port)
openssl req -x509 -newkey rsa:2048 -nodes -days 1 -subj /CN=127.0.0.1 -addext subjectAltName=IP:127.0.0.1 \
  -keyout "$work/key.pem" -out "$work/cert.pem" 2>/dev/null
cat "$work/cert.pem" "$work/key.pem" > "$work/balancer.pem"
python3 - packaging/server/haproxy.cfg "$work/haproxy.cfg" "$lb_port" "$work/balancer.pem" "$server_lines" <<'PY'
import sys
text = open(sys.argv[1]).read()
for old, new in [("bind :443 ssl crt /etc/haproxy/certs/brambleton.pem", f"bind 127.0.0.1:{sys.argv[3]} ssl crt {sys.argv[4]}"),
                 ("    log /dev/log local0\n", ""),
                 ("    server app1 127.0.0.1:5081 check\n    server app2 127.0.0.1:5082 check\n", sys.argv[5])]:
    assert old in text, old
    text = text.replace(old, new)
open(sys.argv[2], "w").write(text)
PY
"$haproxy" -db -f "$work/haproxy.cfg" > "$work/haproxy.log" 2>&1 &
pids+=($!)
for _ in $(seq 1 120); do
  curl -sk --max-time 2 "https://127.0.0.1:$lb_port/health/ready" >/dev/null 2>&1 && break
  sleep 0.5
done

echo "== the players"
dotnet run -c Release --project bench/CloudLoad -- --url "https://127.0.0.1:$lb_port" --cert "$work/cert.pem" \
  --accounts "$accounts" --devices "$devices" --seconds "$seconds" --burst "$burst" --label "$servers servers"
