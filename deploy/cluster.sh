#!/usr/bin/env bash
# A whole cluster on this machine, for trying it out and measuring it: a private PostgreSQL, the
# deployment made once for the front door, N server nodes and HAProxy in front of them. Everything
# listens on 127.0.0.1 and lives under $QUENMAR_CLUSTER_HOME (default /tmp/quenmar-cluster).
#   deploy/cluster.sh start [N]     start N nodes (default 3) and the proxy
#   deploy/cluster.sh kill I        kill -9 node I (1..N), as a crash
#   deploy/cluster.sh stop-node I   SIGTERM node I, as a service manager stops it
#   deploy/cluster.sh restart I     start node I again on its ports and data
#   deploy/cluster.sh status        the nodes, and the members the cluster counts
#   deploy/cluster.sh prometheus    Prometheus scraping every node's metrics, on QUENMAR_PROMETHEUS_PORT (9090)
#   deploy/cluster.sh stop          stop Prometheus, the proxy, the nodes and PostgreSQL
# Ports (environment): QUENMAR_FRONT_PORT (47443), node I at QUENMAR_NODE_PORT+I (24450+I) for
# HTTPS, QUENMAR_SILO_PORT+I (21110+I) for its silo, which takes only the other nodes (mutual TLS
# with the deployment's cluster.pfx), and QUENMAR_METRICS_PORT+I (24550+I) for its metrics;
# PostgreSQL at QUENMAR_PG_PORT (55432). The nodes' defaults lie below Linux's range of ports
# handed to outgoing connections, where a fixed port can be taken at the moment a node binds it.
# Cores (environment; unset, nothing is pinned): QUENMAR_NODE_CPUS holds one taskset list per node,
# node I taking word I (e.g. "5-6 7-8 9-10"); QUENMAR_PG_CPUS pins PostgreSQL, QUENMAR_PROXY_CPUS
# HAProxy. A node keeps its cores across restart I.
# QUENMAR_NODE_GC_HEAPS sets each node's collector heaps (default: the node's own cores when pinned,
# else this machine's cores / N).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

home=${QUENMAR_CLUSTER_HOME:-/tmp/quenmar-cluster}
front_port=${QUENMAR_FRONT_PORT:-47443}
node_port=${QUENMAR_NODE_PORT:-24450}
pg_port=${QUENMAR_PG_PORT:-55432}
silo_port=${QUENMAR_SILO_PORT:-21110}
metrics_port=${QUENMAR_METRICS_PORT:-24550}
prometheus_port=${QUENMAR_PROMETHEUS_PORT:-9090}
cluster_id=${QUENMAR_CLUSTER_ID:-quenmar}
server="$repo/src/Quenmar.Server/bin/Release/net10.0/quenmar-server.dll"

node_count() { cat "$home/nodes" 2>/dev/null || echo 0; }

# The command prefix that runs a program on the given cores (none for an empty list). taskset execs
# the program, so a background job's $! stays the program's own pid.
pin_to() {
  pin=()
  if [ -n "$1" ]; then pin=(taskset -c "$1"); fi
}

# A pinning list is checked before anything starts, so a typo fails here and not inside a node's log.
check_cpus() {
  local what=$1 cpus=$2
  if [ -n "$cpus" ] && ! taskset -c "$cpus" true 2>/dev/null; then
    echo "$what: \"$cpus\" is not a list of cores taskset accepts on this machine" >&2
    exit 2
  fi
}

# Node I's cores: word I of QUENMAR_NODE_CPUS, remembered at start so a restart keeps them.
pin_nodes() {
  local count=$1
  local -a lists
  read -r -a lists <<<"${QUENMAR_NODE_CPUS:-}"
  if [ "${#lists[@]}" -gt 0 ] && [ "${#lists[@]}" -lt "$count" ]; then
    echo "QUENMAR_NODE_CPUS names cores for ${#lists[@]} nodes, not $count" >&2
    exit 2
  fi
  for i in $(seq 1 "$count"); do
    local cpus=${lists[$((i - 1))]:-}
    check_cpus "QUENMAR_NODE_CPUS word $i" "$cpus"
    printf '%s\n' "$cpus" >"$home/node$i.cpus"
  done
}

# QUENMAR_DATABASE_EXTRA adds Npgsql settings to the nodes' connection string (such as pool sizes).
database() { echo "$(cat "$home/database")${QUENMAR_DATABASE_EXTRA:+;$QUENMAR_DATABASE_EXTRA}"; }

start_node() {
  local i=$1
  local data="$home/node$i"
  mkdir -p "$data"
  local cpus
  cpus=$(cat "$home/node$i.cpus" 2>/dev/null || true)
  # Unpinned, the nodes share this machine's cores: server GC with a heap per core in each node would
  # run N times as many collector threads as there are cores, and their pauses stretch every answer.
  local cores
  if [ -n "$cpus" ]; then cores=$(taskset -c "$cpus" nproc); else cores=$(( $(nproc) / $(node_count) )); fi
  local heaps=${QUENMAR_NODE_GC_HEAPS:-$cores}
  [ "$heaps" -ge 1 ] || heaps=1
  pin_to "$cpus"
  if [ ! -d "$data/deployment" ]; then
    # Every node serves a copy of the one deployment: the same key and certificates.
    cp -a "$home/made/deployment" "$data/deployment"
  elif [ ! -f "$data/deployment/cluster.pfx" ]; then
    # A node copied before clusters had a certificate of their own.
    cp -a "$home/made/deployment/cluster.pfx" "$data/deployment/cluster.pfx"
  fi
  Quenmar__ClusterId="$cluster_id" \
  Quenmar__AdvertisedAddress=127.0.0.1 \
  Quenmar__SiloPort=$((silo_port + i)) \
  Quenmar__MetricsPort=$((metrics_port + i)) \
  Quenmar__Urls="https://127.0.0.1:$((node_port + i))" \
  Quenmar__Database="$(database)" \
  Quenmar__DataDirectory="$data" \
  Quenmar__OutboxDirectory="$home/outbox" \
  Quenmar__TrustedProxies__0=127.0.0.1 \
  Quenmar__LoginPermitsPerMinute="${QUENMAR_LOGIN_PERMITS:-30}" \
  Quenmar__LoginPermitsPerAccountPerMinute="${QUENMAR_ACCOUNT_PERMITS:-10}" \
  DOTNET_gcServer=1 \
  DOTNET_GCHeapCount="$(printf '%x' "$heaps")" \
    "${pin[@]}" setsid dotnet "$server" run </dev/null >"$home/node$i.log" 2>&1 &
  echo $! >"$home/node$i.pid"
}

wait_healthy() {
  local i=$1
  for _ in $(seq 1 600); do
    if curl -ksf "https://127.0.0.1:$((node_port + i))/health" >/dev/null 2>&1; then
      return 0
    fi
    if ! kill -0 "$(cat "$home/node$i.pid")" 2>/dev/null; then
      echo "node $i exited; see $home/node$i.log" >&2
      tail -n 20 "$home/node$i.log" >&2
      return 1
    fi
    sleep 0.1
  done
  echo "node $i did not answer within a minute; see $home/node$i.log" >&2
  return 1
}

start_proxy() {
  local config="$home/haproxy.cfg"
  cp deploy/haproxy.cfg.in "$config"
  for i in $(seq 1 "$(node_count)"); do
    echo "    server node$i 127.0.0.1:$((node_port + i))" >>"$config"
  done
  QUENMAR_FRONT_ADDRESS=127.0.0.1 QUENMAR_FRONT_PORT=$front_port haproxy -c -q -f "$config"
  pin_to "${QUENMAR_PROXY_CPUS:-}"
  QUENMAR_FRONT_ADDRESS=127.0.0.1 QUENMAR_FRONT_PORT=$front_port "${pin[@]}" haproxy -D -f "$config" -p "$home/haproxy.pid"
}

# Prometheus in the background, its data under the cluster's folder, scraping each node's metrics port.
start_prometheus() {
  command -v prometheus >/dev/null 2>&1 || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq prometheus >/dev/null; }
  local targets="" config="$home/prometheus.yml"
  for i in $(seq 1 "$(node_count)"); do
    targets="$targets${targets:+, }'127.0.0.1:$((metrics_port + i))'"
  done
  sed -e "s/@TARGETS@/$targets/" -e "s/@INTERVAL@/${QUENMAR_SCRAPE_SECONDS:-5}/g" deploy/prometheus.yml.in >"$config"
  stop_pid "$home/prometheus.pid"
  mkdir -p "$home/prometheus"
  prometheus --config.file="$config" --storage.tsdb.path="$home/prometheus" \
    --web.listen-address="127.0.0.1:$prometheus_port" </dev/null >"$home/prometheus.log" 2>&1 &
  echo $! >"$home/prometheus.pid"
  for _ in $(seq 1 100); do
    if curl -sf "http://127.0.0.1:$prometheus_port/-/ready" >/dev/null 2>&1; then
      echo "Prometheus on http://127.0.0.1:$prometheus_port, scraping $targets"
      return 0
    fi
    sleep 0.1
  done
  echo "Prometheus did not get ready; see $home/prometheus.log" >&2
  return 1
}

stop_pid() {
  local file=$1 signal=${2:-TERM}
  if [ -f "$file" ]; then
    kill "-$signal" "$(cat "$file")" 2>/dev/null || true
    rm -f "$file"
  fi
}

case "${1:-}" in
  start)
    count=${2:-3}
    for i in $(seq 1 "$(node_count)"); do
      if [ -f "$home/node$i.pid" ] && kill -0 "$(cat "$home/node$i.pid")" 2>/dev/null; then
        echo "node $i is running already; deploy/cluster.sh stop first" >&2
        exit 1
      fi
    done
    command -v haproxy >/dev/null 2>&1 || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq haproxy >/dev/null; }
    command -v curl >/dev/null 2>&1 || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq curl >/dev/null; }
    check_cpus QUENMAR_PG_CPUS "${QUENMAR_PG_CPUS:-}"
    check_cpus QUENMAR_PROXY_CPUS "${QUENMAR_PROXY_CPUS:-}"
    mkdir -p "$home/outbox"
    pin_nodes "$count"
    # The server the script starts inherits the cores (one that runs already keeps its own).
    pin_to "${QUENMAR_PG_CPUS:-}"
    "${pin[@]}" deploy/postgres-scratch.sh start "$home/pg" "$pg_port" >"$home/database"
    dotnet build src/Quenmar.Server -c Release -m:3 -v q -nologo >/dev/null
    if [ ! -f "$home/made/deployment/cluster.pfx" ]; then
      # Makes the deployment, or gives one made by an older version its cluster certificate.
      dotnet "$server" init-deployment --host 127.0.0.1 --port "$front_port" --data "$home/made"
    fi
    echo "$count" >"$home/nodes"
    # All at once: the nodes migrate the empty database one after another under its lock.
    for i in $(seq 1 "$count"); do start_node "$i"; done
    for i in $(seq 1 "$count"); do wait_healthy "$i"; done
    start_proxy
    echo "cluster of $count nodes behind https://127.0.0.1:$front_port"
    echo "client files: $home/made/deployment"
    ;;
  kill)
    stop_pid "$home/node$2.pid" KILL
    ;;
  stop-node)
    stop_pid "$home/node$2.pid" TERM
    ;;
  restart)
    start_node "$2"
    wait_healthy "$2"
    ;;
  status)
    for i in $(seq 1 "$(node_count)"); do
      if [ -f "$home/node$i.pid" ] && kill -0 "$(cat "$home/node$i.pid")" 2>/dev/null; then state=running; else state=down; fi
      cpus=$(cat "$home/node$i.cpus" 2>/dev/null || true)
      echo "node $i ($state): https://127.0.0.1:$((node_port + i)), metrics http://127.0.0.1:$((metrics_port + i))/metrics${cpus:+, on cores $cpus}"
    done
    psql "postgresql://postgres@127.0.0.1:$pg_port/quenmar" -tAc \
      "SELECT siloname || ' ' || address || ':' || port || ' status ' || status FROM orleansmembershiptable WHERE deploymentid = '$cluster_id' ORDER BY status, siloname"
    ;;
  prometheus)
    start_prometheus
    ;;
  stop)
    stop_pid "$home/prometheus.pid"
    stop_pid "$home/haproxy.pid"
    pids=()
    for i in $(seq 1 "$(node_count)"); do
      if [ -f "$home/node$i.pid" ]; then pids+=("$(cat "$home/node$i.pid")"); fi
      stop_pid "$home/node$i.pid"
    done
    # The nodes leave the cluster before the database goes.
    for _ in $(seq 1 150); do
      alive=0
      for pid in "${pids[@]}"; do if kill -0 "$pid" 2>/dev/null; then alive=1; fi; done
      if [ "$alive" = 0 ]; then break; fi
      sleep 0.1
    done
    deploy/postgres-scratch.sh stop "$home/pg"
    ;;
  *)
    sed -n '2,21p' "$0" >&2
    exit 2
    ;;
esac
