#!/usr/bin/env bash
# Serves a showroom content folder from nginx (Debian's package) as the current user: no root, its
# configuration, pid, temp files and logs in one state folder, on a free loopback port. Analytics
# posts go on to our content server running as collector only.
#
#   deploy/nginx/serve.sh start [--state DIR] [--content DIR] [--pin-file FILE] [--port N] [--collector HOST:PORT]
#   deploy/nginx/serve.sh stop --state DIR
#   deploy/nginx/serve.sh app [start options] [-- showroom options]
#
# start   starts nginx and leaves it running; prints the address, also written to STATE/address.
#         --content  folder to serve, made with `demo --base-url` for this server's address; without
#                    it the demo content is generated into STATE/content for the chosen port
#         --pin-file the access pin (default: a fresh one in STATE/pin)
#         --collector where our collector already listens (default: one is started, collector only)
# stop    stops what start started (nginx gracefully, then the collector).
# app     start, then the desktop app pointed at nginx with --server and --pin-file; stops on exit.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"

fail() {
  echo "serve.sh: $*" >&2
  exit 1
}

usage() {
  sed -n '2,16s/^# \{0,1\}//p' "$0" >&2
  exit 2
}

# nginx reads these paths from its configuration, where a quote, a backslash or a "$" would change their meaning.
check_path() {
  case "$1" in
    *'"'* | *'\'* | *'$'* | *[[:cntrl:]]*) fail "$2 must not contain quotes, backslashes, \"\$\" or control characters: $1" ;;
  esac
}

find_nginx() {
  nginx_bin="$(command -v nginx || true)"
  [ -n "$nginx_bin" ] || [ ! -x /usr/sbin/nginx ] || nginx_bin=/usr/sbin/nginx
  [ -n "$nginx_bin" ] || fail "nginx is not installed; scripts/setup.sh test installs it (or: sudo apt-get install -y nginx)."
}

nginx_ctl() {
  "$nginx_bin" -p "$state/" -c "$state/nginx.conf" "$@"
}

# The pin file as the other programs read it: surrounding whitespace dropped, one line.
read_pin() {
  [ -r "$1" ] || fail "cannot read the pin file $1"
  pin="$(<"$1")"
  pin="${pin#"${pin%%[![:space:]]*}"}"
  pin="${pin%"${pin##*[![:space:]]}"}"
  [ -n "$pin" ] || fail "the pin file $1 is empty"
  case "$pin" in
    *[[:cntrl:]]*) fail "the pin in $1 must be one line of printable characters" ;;
  esac
}

# nginx cannot compare in constant time, so it compares a keyed digest instead: MD5 of "pin:salt"
# with a random salt that only this file knows. Written 0600; the pin itself goes nowhere.
write_pin_include() {
  local salt digest
  salt="$(head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \n')"
  digest="$(printf '%s:%s' "$pin" "$salt" | md5sum | cut -c1-32)"
  digest="$(printf '%b' "$(printf '%s' "$digest" | sed 's/../\\x&/g')" | base64 | tr '+/' '-_' | tr -d '=')"
  (
    umask 077
    printf '# Written by serve.sh: the digest of the pin with its salt, never the pin.\nsecure_link "%s";\nsecure_link_md5 "$http_pin:%s";\n' \
      "$digest" "$salt" >"$state/pin.conf"
  )
}

write_config() {
  local template user_line=""
  template="$(<"$here/showroom.conf.template")"
  # Run as root, nginx would hand the workers to "nobody", who cannot read a private folder.
  if [ "$(id -u)" -eq 0 ]; then
    user_line="user $(id -un) $(id -gn);"
  fi
  template="${template//@USER_LINE@/"$user_line"}"
  template="${template//@STATE@/"$state"}"
  template="${template//@CONTENT@/"$content"}"
  template="${template//@LISTEN@/"127.0.0.1:$1"}"
  template="${template//@COLLECTOR@/"$collector"}"
  printf '%s\n' "$template" >"$state/nginx.conf"
}

# Neither dotnet process gets the terminal: .NET switches a terminal it is given to application
# keypad mode, and the collector, left running, would never switch it back.
start_collector() {
  echo "Building and starting the analytics collector ..." >&2
  dotnet build "$repo/src/Showroom.ContentServer" -c Release -nologo -v q </dev/null >"$state/logs/build.log" 2>&1 ||
    fail "the collector did not build: $(cat "$state/logs/build.log")"
  dotnet "$repo/src/Showroom.ContentServer/bin/Release/net10.0/Showroom.ContentServer.dll" \
    --collector-only --urls http://127.0.0.1:0 --pin-file "$pin_file" --collect "$state/logs/events.jsonl" \
    </dev/null >"$state/logs/collector.log" 2>&1 &
  echo $! >"$state/collector.pid"
  local banner="" i
  for i in $(seq 1 300); do
    banner="$(grep -m1 -o 'listening on http://127\.0\.0\.1:[0-9]*' "$state/logs/collector.log" || true)"
    [ -n "$banner" ] && break
    kill -0 "$(<"$state/collector.pid")" 2>/dev/null || fail "the collector did not start: $(cat "$state/logs/collector.log")"
    sleep 0.1
  done
  [ -n "$banner" ] || fail "the collector did not announce its address; see $state/logs/collector.log"
  collector="${banner#listening on http://}"
}

# A port is chosen below the kernel's ephemeral range, so outgoing connections do not take it meanwhile.
start_nginx() {
  local port attempt
  for attempt in $(seq 1 20); do
    port="${fixed_port:-$((20000 + RANDOM % 12000))}"
    if [ -z "$fixed_port" ] && (: <>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      continue
    fi

    write_config "$port"
    if nginx_ctl 2>"$state/logs/start.log"; then
      url="http://127.0.0.1:$port"
      return
    fi

    if [ -n "$fixed_port" ] || ! grep -q "Address already in use" "$state/logs/start.log"; then
      fail "nginx did not start: $(cat "$state/logs/start.log")"
    fi
  done
  fail "found no free port for nginx"
}

wait_for_pid_file() {
  local i
  for i in $(seq 1 100); do
    [ -s "$state/nginx.pid" ] && return
    sleep 0.05
  done
  fail "nginx wrote no pid file; see $state/logs/error.log"
}

stop() {
  [ -d "$state" ] || fail "no state folder $state"
  local pid i
  if [ -s "$state/nginx.pid" ]; then
    pid="$(<"$state/nginx.pid")"
    find_nginx
    nginx_ctl -s quit 2>/dev/null || true
    for i in $(seq 1 100); do
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.05
    done
  fi

  if [ -s "$state/collector.pid" ]; then
    pid="$(<"$state/collector.pid")"
    kill -TERM "$pid" 2>/dev/null || true
    for i in $(seq 1 100); do
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.05
    done
    rm -f "$state/collector.pid"
  fi
}

start() {
  find_nginx
  if [ -z "$state" ]; then
    state="$(mktemp -d "${TMPDIR:-/tmp}/showroom-nginx.XXXXXX")"
  fi

  mkdir -p "$state/logs" "$state/temp"
  state="$(cd "$state" && pwd)"
  check_path "$state" "the state folder"
  if [ -z "$pin_file" ]; then
    pin_file="$state/pin"
    (umask 077 && head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n' >"$pin_file")
  fi

  read_pin "$pin_file"
  generate=""
  if [ -z "$content" ]; then
    content="$state/content"
    generate=1
  fi

  mkdir -p "$content"
  content="$(cd "$content" && pwd)"
  check_path "$content" "the content folder"
  write_pin_include
  # Stops whatever was started if a later step fails.
  trap 'stop' EXIT
  if [ -z "$collector" ]; then
    start_collector
  fi

  start_nginx
  wait_for_pid_file
  trap - EXIT
  printf '%s/\n' "$url" >"$state/address"
  if [ -n "$generate" ]; then
    echo "Generating the demo content for $url ..." >&2
    trap 'stop' EXIT
    dotnet run --project "$repo/src/Showroom.ContentTools" -c Release -- demo "$content" --base-url "$url" >&2
    trap - EXIT
  fi

  echo "nginx serves $content at $url/ (state: $state; stop: deploy/nginx/serve.sh stop --state $state)"
}

command="${1:-}"
[ -n "$command" ] || usage
shift
state="" content="" pin_file="" fixed_port="" collector="" url=""
while [ $# -gt 0 ]; do
  case "$1" in
    --state) state="${2:?}"; shift 2 ;;
    --content) content="${2:?}"; shift 2 ;;
    --pin-file) pin_file="$(cd "$(dirname "${2:?}")" && pwd)/$(basename "$2")"; shift 2 ;;
    --port) fixed_port="${2:?}"; shift 2 ;;
    --collector) collector="${2:?}"; shift 2 ;;
    --) shift; break ;;
    *) usage ;;
  esac
done

[ -z "$fixed_port" ] || [[ "$fixed_port" =~ ^[1-9][0-9]{0,4}$ && "$fixed_port" -le 65535 ]] || fail "--port must be a port number, got '$fixed_port'"
[ -z "$collector" ] || [[ "$collector" =~ ^[A-Za-z0-9.-]+:[1-9][0-9]{0,4}$ ]] || fail "--collector must be HOST:PORT, got '$collector'"

case "$command" in
  start)
    start
    ;;
  stop)
    [ -n "$state" ] || usage
    state="$(cd "$state" && pwd)"
    stop
    ;;
  app)
    start
    trap 'stop' EXIT
    dotnet run --project "$repo/src/Showroom.Desktop" -c Release -- --server "$url" --pin-file "$pin_file" "$@"
    ;;
  *)
    usage
    ;;
esac
