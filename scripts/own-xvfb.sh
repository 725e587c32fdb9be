# Sourced by the scripts that need a screen (bench/startup.sh, bench/desktop-bench.sh, release/check.sh).
# own_xvfb FIRST LAST LOG: when DISPLAY is unset, starts Xvfb (1280x1024x24) on the first free display number in
# FIRST..LAST, waits for its socket and exports DISPLAY (its pid in xvfb_pid). Returns 1 when
# no Xvfb could be started. Each caller takes its own range so that they can run side by side.
# stop_own_xvfb: stops that Xvfb, if one was started; for the caller's clean-up.
own_xvfb() {
    local first="$1" last="$2" log="$3" n
    [[ -n "${DISPLAY:-}" ]] && return 0
    command -v Xvfb >/dev/null || { echo "DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)" >&2; return 1; }
    for n in $(seq "$first" "$last"); do
        [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >"$log" 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 1 100); do [[ -e "/tmp/.X11-unix/X$n" ]] && break; sleep 0.05; done
        if kill -0 "$xvfb_pid" 2>/dev/null && [[ -e "/tmp/.X11-unix/X$n" ]]; then export DISPLAY=":$n"; return 0; fi
        xvfb_pid=""
    done
    echo "Xvfb did not start" >&2
    return 1
}

xvfb_pid=""
stop_own_xvfb() {
    if [[ -n "$xvfb_pid" ]]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
    xvfb_pid=""
}
