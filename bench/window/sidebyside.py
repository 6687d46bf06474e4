#!/usr/bin/env python3
"""The game's window beside the bare floor program, interleaved on one virtual screen.

Machines here are shared and noisy, so only ratios taken in the same run hold: every round runs the
floor and the game one after the other (the order turning each round) at each window size and in each
state, measures the CPU seconds the whole process spends per wall second (its software-GL threads
included) over the same window of time, and reads the drawn frames' pace from each program's last line.

States: `title` (the title screen's animation, no input), `idle` (the play screen, nothing happens),
`scroll` (the play grid turned by the wheel without a pause), `play` (a session: the grid scrolled,
pairs tried, tabs, the handbook and its search, the other screens, over and over; for memory over a
long run). The floor draws every frame in all of them, moving its grid for `scroll` and `play`.

`--variant NAME:VAR=VALUE,...` adds the game run with those environment variables (runtime settings
such as DOTNET_gcConcurrent=0) as one more program of every round; `GAME=PATH` among them runs another
build of the game (Orvo.dll) instead, to set two builds side by side.

    python3 bench/window/sidebyside.py --floor FLOOR_BUILD_DIR [--rounds 3] [--seconds 8] [--out table.md]

FLOOR_BUILD_DIR holds `floor2` (the floor program, built as its README says). Needs Xvfb and the game built
in Release (`dotnet build Orvo.slnx -c Release`).
"""
import argparse
import json
import os
import shutil
import signal
import sqlite3
import statistics
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))
HZ = os.sysconf('SC_CLK_TCK')


def proc_cpu(pid):
    with open(f'/proc/{pid}/stat') as f:
        fields = f.read().rsplit(')', 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / HZ


def rss_kb(pid):
    with open(f'/proc/{pid}/status') as f:
        for line in f:
            if line.startswith('VmRSS'):
                return int(line.split()[1])
    return 0


def start_xvfb(width, height):
    read, write = os.pipe()
    xvfb = subprocess.Popen(['Xvfb', '-displayfd', str(write), '-screen', '0', f'{width}x{height}x24', '-nolisten', 'tcp', '-noreset'],
                            pass_fds=[write], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as f:
        display = f.readline().strip()
    if not display:
        sys.exit('Xvfb did not start')
    return xvfb, ':' + display


def known_items(data, count):
    with open(os.path.join(data, 'Json', 'items.json'), encoding='utf-8') as f:
        items = json.load(f)
    if isinstance(items, dict):
        items = next(v for v in items.values() if isinstance(v, list))
    return [str(i['id']) for i in items][:count]


def prepare_save(game, data, folder, count):
    """A data folder in which the player knows the first COUNT items."""
    subprocess.run(['dotnet', game, '--headless', '--frames', '10', '--data-dir', folder], check=True,
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    db = sqlite3.connect(os.path.join(folder, 'prefs.db'))
    with db:
        db.execute("INSERT OR REPLACE INTO prefs(key, kind, value) VALUES('getIdList', 2, ?)", (','.join(known_items(data, count)),))
    db.close()
    for name in os.listdir(folder):
        if name != 'prefs.db':
            path = os.path.join(folder, name)
            shutil.rmtree(path) if os.path.isdir(path) else os.remove(path)


def game_script(state, width, height, seconds):
    """Steps that keep the game in the state for about SECONDS from its start, then quit."""
    lines = ['wait 1.5']
    seconds -= 1.5
    if state != 'title':
        # Enter presses play; the grid fills at its pace before the measured window begins.
        lines += ['key enter', 'wait 1']
        seconds -= 1
    if state == 'scroll':
        x, y = width // 2, height // 2
        frames = int(seconds * 60)
        # Two notches every other frame, turning back every half second, so the list never rests.
        for i in range(frames // 2):
            lines += [f'scroll {x} {y} {-2 if (i // 15) % 2 == 0 else 2}', 'frames 1']
    elif state == 'play':
        lines += play_cycles(width, height, seconds)
    else:
        lines.append(f'wait {seconds}')
    lines.append('quit')
    return '\n'.join(lines) + '\n'


BAR = 'BottomBtn/Root/Buttons/'


def play_cycles(width, height, seconds):
    """About twenty seconds of a player's doings, as many times as the seconds hold."""
    x, y = width // 2, height // 2
    # Grid cells of the portrait column, by where the first-discovery script finds Water and Fire.
    scale = min(width / 1080, height / 1920)
    left = (width - 1080 * scale) / 2
    cell = lambda col, row: (int(left + (64 + col * 206) / 540 * 1080 * scale), int((430 + row * 126) / 960 * 1920 * scale))
    cycle = []
    for i in range(12):
        cycle += [f'scroll {x} {y} -3', 'wait 0.2']
    for i in range(12):
        cycle += [f'scroll {x} {y} 3', 'wait 0.2']
    for a, b in [((0, 0), (1, 0)), ((2, 0), (3, 1)), ((1, 1), (4, 0))]:
        cycle += ['click {} {}'.format(*cell(*a)), 'wait 0.3', 'click {} {}'.format(*cell(*b)), 'wait 1.5', 'key escape', 'wait 0.5', 'key enter', 'wait 1']
    cycle += ['click Tabs/Content/Tab1', 'wait 1', 'click Tabs/Content/Tab2', 'wait 1', 'click Tabs/Content/Tab0', 'wait 1.5']
    cycle += [f'click {BAR}handBookBtn', 'wait 1.5', f'scroll {x} {y} -5', 'wait 0.5', 'type a', 'key enter', 'wait 1', f'click {BAR}achievementBtn',
              'wait 1', f'click {BAR}shopBtn', 'wait 1', f'click {BAR}settingBtn', 'wait 1', f'click {BAR}alchemyBtn', 'wait 1']
    # As many cycles as the seconds hold, by the waits in one (clicks and keys take a frame or two more).
    length = sum(float(step.split()[1]) for step in cycle if step.startswith('wait '))
    lines = []
    while seconds > 0:
        lines += cycle
        seconds -= length
    return lines


def measure(cmd, env, delay, duration, cwd=None):
    """Runs a program, measures its CPU per wall second over [delay, delay + duration], and returns its output too."""
    err = tempfile.TemporaryFile(mode='w+')
    p = subprocess.Popen(cmd, env=env, cwd=cwd, stdout=subprocess.PIPE, stderr=err, text=True, start_new_session=True)
    try:
        time.sleep(delay)
        c0, w0 = proc_cpu(p.pid), time.monotonic()
        time.sleep(duration)
        if p.poll() is not None:
            raise RuntimeError(f'{" ".join(cmd)} ended before the measured window did (its script is too short)')
        c1, w1 = proc_cpu(p.pid), time.monotonic()
        rss = rss_kb(p.pid)
        out, _ = p.communicate(timeout=duration + 120)
    except BaseException:
        os.killpg(p.pid, signal.SIGKILL)
        p.wait()
        raise
    if p.returncode not in (0, 1):
        err.seek(0)
        tail = [l for l in err.read().splitlines() if not l.startswith('ALSA')][-40:]
        raise RuntimeError(f'{" ".join(cmd)} ended with {p.returncode}:\n' + '\n'.join(tail))
    stats = {}
    for line in out.splitlines():
        words = line.split()
        if 'fps' in words and 'p99' in words:
            stats = {k: float(words[words.index(k) + 1]) for k in ('fps', 'p50', 'p99', 'max', 'heap') if k in words}
            if 'gc' in words:
                stats['gc'] = words[words.index('gc') + 1]
    return {'cpu': (c1 - c0) / (w1 - w0), 'rss_mb': rss / 1024, **stats}


def main():
    ap = argparse.ArgumentParser(description=__doc__.split('\n')[0])
    ap.add_argument('--floor', required=True, help='folder of the built floor program (floor2)')
    ap.add_argument('--game', default=os.path.join(REPO, 'src/Orvo/bin/Release/net10.0/Orvo.dll'))
    ap.add_argument('--sizes', default='540x960,1920x1080,3840x2160')
    ap.add_argument('--states', default='title,idle,scroll')
    ap.add_argument('--rounds', type=int, default=3)
    ap.add_argument('--seconds', type=float, default=8, help='length of each measured window')
    ap.add_argument('--known', type=int, default=300, help='items the player knows')
    ap.add_argument('--floor-draw', type=int, default=60, help='textures the floor draws a frame')
    ap.add_argument('--out', help='also write the table (Markdown) and the raw figures (.json beside it)')
    ap.add_argument('--variant', action='append', default=[], help='NAME:VAR=VALUE,... a game run with those environment variables')
    args = ap.parse_args()
    # Stopped from outside, it still takes its virtual screen and the program it runs down with it.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(143))

    data = os.path.join(os.path.dirname(args.game), 'data')
    floor = os.path.join(args.floor, 'floor2')
    fonts = [os.path.join(data, 'fonts', f) for f in ('Quicksand-Medium.ttf', 'NotoSansCJKsc-Regular.otf')]
    sizes = [tuple(int(v) for v in s.split('x')) for s in args.sizes.split(',')]
    states = args.states.split(',')
    work = tempfile.mkdtemp(prefix='orvo-sidebyside-')
    template = os.path.join(work, 'save')
    prepare_save(args.game, data, template, args.known)
    xvfb, display = start_xvfb(max(w for w, _ in sizes), max(h for _, h in sizes))
    # Seconds from a start to the measured window: the game's start-up and its grid's fill stay out of it.
    settle = {'title': 3.0, 'idle': 5.0, 'scroll': 4.0, 'play': 4.0}
    variants = [('game', {})]
    for v in args.variant:
        name, _, assignments = v.partition(':')
        variants.append((name, dict(a.split('=', 1) for a in assignments.split(',') if a)))
    results = {}
    try:
        for r in range(args.rounds):
            for (w, h) in sizes:
                for state in states:
                    delay = settle[state]
                    env = dict(os.environ, DISPLAY=display, FLOOR_W=str(w), FLOOR_H=str(h), FLOOR_DRAW=str(args.floor_draw),
                               FLOOR_SCROLL='1' if state in ('scroll', 'play') else '0', ORVO_WINDOW=f'{w}x{h}')
                    script = os.path.join(work, f'script-{w}-{state}.txt')
                    with open(script, 'w') as f:
                        f.write(game_script(state, w, h, delay + args.seconds + 1))

                    def game(extra, delay=delay, script=script, tag=f'{r}-{w}-{state}'):
                        save = os.path.join(work, f'run-{tag}-{len(extra)}')
                        shutil.rmtree(save, ignore_errors=True)
                        shutil.copytree(template, save)
                        extra = dict(extra)
                        build = extra.pop('GAME', args.game)
                        try:
                            return measure(['dotnet', build, '--script', script, '--data-dir', save, '--stats', str(delay)],
                                           {**env, **extra}, delay, args.seconds)
                        finally:
                            shutil.rmtree(save, ignore_errors=True)
                    runs = {'floor': lambda: measure([floor, str(args.seconds + 1.5), data, *fonts], env, 1.5, args.seconds)}
                    for name, extra in variants:
                        runs[name] = lambda extra=extra: game(extra)
                    order = list(runs) if r % 2 == 0 else list(reversed(runs))
                    for who in order:
                        fig = runs[who]()
                        results.setdefault(f'{w}x{h} {state}', {}).setdefault(who, []).append(fig)
                        print(f'round {r + 1} {w}x{h} {state:6} {who:8} cpu/s {fig["cpu"]:.3f} fps {fig.get("fps", 0):.1f} '
                              f'p99 {fig.get("p99", 0):.1f} ms rss {fig["rss_mb"]:.0f} MB gc {fig.get("gc", "-")} heap {fig.get("heap", 0):.0f} MB'
                              f'  (load {os.getloadavg()[0]:.0f})', flush=True)
    finally:
        xvfb.terminate()
        xvfb.wait()
        shutil.rmtree(work, ignore_errors=True)

    table = ['| size, state | run | CPU/s | floor CPU/s | ratio min / median / max | fps | floor fps | p99 ms | RSS MB | floor RSS MB | RSS ratio |',
             '|---|---|---|---|---|---|---|---|---|---|---|']
    med = lambda xs: statistics.median(xs) if xs else 0
    for key, by in results.items():
        fl = by['floor']
        for name, _ in variants:
            game = by[name]
            ratios = sorted(g['cpu'] / f['cpu'] for g, f in zip(game, fl) if f['cpu'] > 0)
            table.append(f'| {key} | {name} | {med([g["cpu"] for g in game]):.3f} | {med([f["cpu"] for f in fl]):.3f} | '
                         f'{ratios[0]:.2f} / {med(ratios):.2f} / {ratios[-1]:.2f} | {med([g.get("fps", 0) for g in game]):.1f} | '
                         f'{med([f.get("fps", 0) for f in fl]):.1f} | {med([g.get("p99", 0) for g in game]):.1f} | '
                         f'{med([g["rss_mb"] for g in game]):.0f} | {med([f["rss_mb"] for f in fl]):.0f} | '
                         f'{med([g["rss_mb"] for g in game]) / max(1, med([f["rss_mb"] for f in fl])):.2f} |')
    print('\n'.join(table))
    if args.out:
        with open(args.out, 'w') as f:
            f.write('\n'.join(table) + '\n')
        with open(os.path.splitext(args.out)[0] + '.json', 'w') as f:
            json.dump(results, f, indent=1)


if __name__ == '__main__':
    main()
