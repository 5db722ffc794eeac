// The load client for the Colyseus peer: rooms of four members replay the recorded game the
// C# ramp replays (bench/Ludo.Bench.Rooms/Recordings), step by step, on worker threads, and
// print the same figures as JSON on the last line: rooms held at p99 within the limit and no
// loss, messages a second, p50/p99/p999, the server's CPU and memory from /proc.
// Talks to 127.0.0.1 only and stops by itself within --time-limit.
//
//   node load-client.js --port 2567 --server-pid PID [--speed 4] [--first-rooms 250] ...
'use strict';
const fs = require('fs');
const path = require('path');
const { Worker, isMainThread, parentPort, workerData } = require('worker_threads');

const Seats = 4;

function loadRecording(file) {
  const lines = fs.readFileSync(file, 'utf8').split('\n').filter((l) => l.trim().length > 0).map((l) => JSON.parse(l));
  // Seat 0 plays the master, so a message it sent to MasterClient would go to itself, and count()
  // never pairs a sender with itself.
  const kept = lines.filter((m) => !(m.dir === 'sent' && m.target === 'MasterClient'));
  // The actor of the first sent line becomes seat 0; the recording must hold at least one such
  // line. The others get seats in order of appearance in the file, before the sort: received
  // actors 3, then 9 become seats 1 and 2.
  const master = kept.find((m) => m.dir === 'sent').actor;
  const seats = new Map([[master, 0]]);
  for (const m of kept) {
    if (m.dir !== 'sent' && !seats.has(m.actor)) {
      seats.set(m.actor, seats.size);
    }
  }
  // Room.drive stops at the first message not yet due, so the list must be in time order.
  kept.sort((a, b) => a.t - b.t);
  const first = kept[0].t;
  const messages = kept.map((m) => ({
    at: m.t - first,
    seat: m.dir === 'sent' ? 0 : seats.get(m.actor),
    name: m.name,
    target: m.target === 'MasterClient' ? 'master' : m.target === 'Others' || m.name === 'state' ? 'others' : 'all',
    bytes: m.bytes,
  }));
  const span = messages[messages.length - 1].at;
  // One average gap is added after the last message, so that a replay's end does not fall on the
  // next one's start: 101 messages over 1000 ms give a length of 1010. This needs at least two
  // messages.
  return { messages, length: span + span / (messages.length - 1) };
}

/**
 * Nearest rank on an ascending array: for 200 values, p99 gives rank 198, index 197. An empty
 * array gives 0, so callers must check for samples themselves.
 */
function percentile(sorted, p) {
  if (sorted.length === 0) return 0;
  const rank = Math.ceil((p / 100) * sorted.length);
  return sorted[Math.min(Math.max(rank - 1, 0), sorted.length - 1)];
}

// ---------------------------------------------------------------- worker: rooms of members
function runWorker() {
  // Loaded inside the worker, so the main thread runs without the SDK.
  const { Client } = require('@colyseus/sdk');
  const { url, recordingFile, speed } = workerData;
  const recording = loadRecording(recordingFile);
  const rooms = [];
  let latencies = [];
  // Unlike latencies, skipped and failed are not reset between steps; they count from the worker's
  // start.
  let skipped = 0;
  let failed = 0;

  class Member {
    constructor(seat) {
      this.seat = seat;
      this.sentRoom = 0;
      this.sentMaster = 0;
      this.heard = new Map(); // sender seat -> { room: next, master: next, received }
      this.failed = false;
    }

    async join(name) {
      const client = new Client(url);
      this.room = await client.joinOrCreate('relay', { room: name });
      this.room.onMessage('*', (type, m) => this.hear(m));
      // The stop command sets closing before it leaves, so only a line that ends earlier counts as
      // failed.
      this.room.onLeave(() => { if (!this.closing) { this.failed = true; failed++; } });
    }

    /**
     * Messages to the master are numbered apart because only seat 0 hears them. With one shared
     * counter, the other members would see a gap after each and count it as a loss.
     */
    send(message) {
      const toMaster = message.target === 'master';
      const s = toMaster ? this.sentMaster++ : this.sentRoom++;
      // A recorded size of 300 gives 252 characters of padding; 48 or less gives none.
      const pad = Math.max(0, message.bytes - 48);
      this.room.send(message.name, { g: message.target, s, f: this.seat, t: performance.now(), p: pad > 0 ? 'x'.repeat(pad) : undefined });
    }

    /**
     * The latency is right only because a room's four members live in one worker:
     * performance.now() counts from each thread's own start, so times from two workers cannot be
     * compared.
     */
    hear(m) {
      const now = performance.now();
      let from = this.heard.get(m.f);
      if (!from) { from = { room: 0, master: 0, received: 0 }; this.heard.set(m.f, from); }
      const key = m.g === 'master' ? 'master' : 'room';
      // Any number but the expected one adds one to skipped. If 5 is expected and 7 comes, 8 is
      // expected next; a late 5 then counts again, and Math.max keeps the expectation at 8.
      if (m.s === from[key]) from[key]++;
      else { skipped++; from[key] = Math.max(from[key], m.s + 1); }
      from.received++;
      latencies.push(now - m.t);
    }
  }

  class Room {
    constructor(members, start, from) {
      this.members = members;
      this.next = from;
      this.plays = 0;
      // Back-dates the start so that the message at from is due exactly at the given start time,
      // though the room enters the recording midway.
      this.start = start - recording.messages[from].at / speed;
    }

    /**
     * Times run from the room's start without adding up timer delays. At speed 4 and length 1010,
     * the message at 200 in the second play is due (1010 + 200) / 4 = 302.5 ms after it.
     */
    due(i) { return this.start + (recording.length * this.plays + recording.messages[i].at) / speed; }

    drive(now) {
      // Sends everything overdue, so a late timer tick causes a burst but does not lower the
      // overall rate.
      while (this.due(this.next) <= now) {
        const m = recording.messages[this.next];
        this.members[m.seat % Seats].send(m);
        if (++this.next === recording.messages.length) { this.next = 0; this.plays++; }
      }
    }
  }

  const beat = setInterval(() => {
    const now = performance.now();
    for (const r of rooms) r.drive(now);
  }, 5);

  async function seat(names) {
    const opening = 16;
    let i = 0;
    const seated = [];
    // Sixteen of these loops share i. No await stands between the check and i++, so no two loops
    // take the same name.
    async function next() {
      while (i < names.length) {
        const name = names[i++];
        const members = [0, 1, 2, 3].map((s) => new Member(s));
        // Seat 0 must be in the room before the others, since the counting treats it as the
        // master.
        await members[0].join(name);
        await Promise.all(members.slice(1).map((m) => m.join(name)));
        seated.push(members);
      }
    }
    await Promise.all(Array.from({ length: opening }, next));
    // Rooms start sending only when the whole batch is seated, each at a random offset and place
    // in the recording, so they do not all send in step.
    const now = performance.now();
    for (const members of seated) {
      rooms.push(new Room(members, now + Math.random() * 200, Math.floor(Math.random() * recording.messages.length)));
    }
  }

  const sent = () => rooms.reduce((n, r) => n + r.members.reduce((k, m) => k + m.sentRoom + m.sentMaster, 0), 0);

  // Each room message is expected once by each of the three other members, each master message
  // once by seat 0. Seat 1 sending 10 and 2 gives 32 expected.
  function count() {
    let expected = 0; let delivered = 0; let lost = 0;
    for (const r of rooms) {
      for (const sender of r.members) {
        for (const receiver of r.members) {
          if (sender === receiver) continue;
          const h = receiver.heard.get(sender.seat) || { room: 0, master: 0, received: 0 };
          expected += sender.sentRoom;
          // h.room is the next number awaited, so this difference is the tail that never arrived.
          // Gaps before it are already in skipped, which is added at the end.
          lost += Math.max(0, sender.sentRoom - h.room);
          if (receiver.seat === 0) { expected += sender.sentMaster; lost += Math.max(0, sender.sentMaster - h.master); }
        }
        for (const receiver of r.members) {
          if (receiver !== sender) delivered += (receiver.heard.get(sender.seat) || { received: 0 }).received;
        }
      }
    }
    return { expected, delivered, lost: lost + skipped };
  }

  parentPort.on('message', async (command) => {
    try {
      if (command.kind === 'seat') {
        await seat(command.names);
        parentPort.postMessage({ kind: 'seated' });
      } else if (command.kind === 'window') {
        latencies = [];
        parentPort.postMessage({ kind: 'window', sent: sent() });
      } else if (command.kind === 'take') {
        const taken = Float64Array.from(latencies);
        latencies = [];
        // The buffer is transferred, not copied, which keeps large sample sets cheap; taken must
        // not be used afterwards.
        parentPort.postMessage({ kind: 'take', sent: sent(), latencies: taken, skipped, failed }, [taken.buffer]);
      } else if (command.kind === 'stop') {
        // Sending stops first so the totals stand still. The wait then ends once only skipped
        // messages remain missing, or when drainMs runs out.
        clearInterval(beat);
        const until = performance.now() + command.drainMs;
        while (performance.now() < until && count().lost > skipped) {
          await new Promise((r) => setTimeout(r, 50));
        }
        const totals = count();
        for (const r of rooms) for (const m of r.members) { m.closing = true; m.room.leave().catch(() => {}); }
        parentPort.postMessage({ kind: 'stopped', ...totals });
      }
    } catch (e) {
      parentPort.postMessage({ kind: 'error', message: String(e && e.message ? e.message : e) });
    }
  });
}

// ---------------------------------------------------------------- main: the ramp
async function runMain() {
  const args = process.argv.slice(2);
  // A name given last without a value falls back to the default.
  const option = (name, fallback) => {
    const i = args.indexOf(name);
    return i >= 0 && i + 1 < args.length ? args[i + 1] : fallback;
  };
  const port = Number(option('--port', '2567'));
  const o = {
    recording: option('--recording', path.join(__dirname, '..', 'Ludo.Bench.Rooms', 'Recordings', 'four-seat-game.jsonl')),
    speed: Number(option('--speed', '4')),
    firstRooms: Number(option('--first-rooms', '250')),
    stepRooms: Number(option('--step-rooms', '250')),
    mostRooms: Number(option('--most-rooms', '4000')),
    stepSeconds: Number(option('--step-seconds', '10')),
    p99Ms: Number(option('--p99-ms', '20')),
    warmup: Number(option('--warmup', '10')),
    settle: Number(option('--settle', '2')),
    timeLimit: Number(option('--time-limit', '240')),
    serverPid: option('--server-pid', null),
    serverCores: Number(option('--server-cores', '8')),
    workers: Number(option('--workers', '4')),
  };
  const url = `http://127.0.0.1:${port}`;
  const recording = loadRecording(o.recording);
  const started = performance.now();
  // A backstop for a hung run: with the default limit it exits with code 3 after 330 seconds.
  // Being unref'd, it does not keep the process alive.
  const hardStop = setTimeout(() => { process.stderr.write('the time limit ran out\n'); process.exit(3); }, (o.timeLimit + 90) * 1000);
  hardStop.unref();

  const workers = Array.from({ length: o.workers }, () => new Worker(__filename, { workerData: { url, recordingFile: o.recording, speed: o.speed } }));
  // Replies are matched by kind alone, so a worker must not have two commands of one kind open at
  // once. An error reply rejects whichever command is waiting.
  const ask = (w, command, kind) => new Promise((resolve, reject) => {
    const on = (m) => {
      if (m.kind === kind) { w.off('message', on); resolve(m); } else if (m.kind === 'error') { w.off('message', on); reject(new Error(m.message)); }
    };
    w.on('message', on);
    w.postMessage(command);
  });
  const all = (command, kind) => Promise.all(workers.map((w, i) => ask(w, typeof command === 'function' ? command(i) : command, kind)));

  const probe = {
    cpu() {
      if (!o.serverPid) return 0;
      const stat = fs.readFileSync(`/proc/${o.serverPid}/stat`, 'utf8');
      // The process name stands in parentheses and may hold spaces, so fields are split after the
      // last one. Indexes 11 and 12 are then user and system time in ticks, taken as 100 a second.
      const f = stat.slice(stat.lastIndexOf(')') + 2).split(' ');
      return (Number(f[11]) + Number(f[12])) / 100;
    },
    rss() {
      if (!o.serverPid) return 0;
      const line = fs.readFileSync(`/proc/${o.serverPid}/status`, 'utf8').split('\n').find((l) => l.startsWith('VmRSS:'));
      return line ? Number(line.replace(/[^0-9]/g, '')) * 1024 : 0;
    },
  };
  const baseMemory = probe.rss();
  const steps = [];
  let rooms = 0;
  let stopped = 'the most rooms asked were held';
  try {
    while (rooms < o.mostRooms) {
      const adding = rooms === 0 ? o.firstRooms : Math.min(o.stepRooms, o.mostRooms - rooms);
      // Checks that settling and measuring still fit before seating more rooms; the time seating
      // itself takes is not included.
      if ((performance.now() - started) / 1000 + o.stepSeconds + (steps.length === 0 ? o.warmup : o.settle) > o.timeLimit) { stopped = 'the time ran out'; break; }
      const names = Array.from({ length: adding }, (_, i) => `peer-${rooms + i}`);
      // Names are dealt out in turn: with 4 workers, the sixth name of a batch goes to worker 1.
      await all((w) => ({ kind: 'seat', names: names.filter((_, i) => i % o.workers === w) }), 'seated');
      rooms += adding;
      const settle = steps.length === 0 ? o.warmup : o.settle;
      if (settle > 0) await new Promise((r) => setTimeout(r, settle * 1000));
      // Clears the samples gathered while seating and settling, and reads the sent count that the
      // rate is measured from.
      const before = await all({ kind: 'window' }, 'window');
      const cpu0 = probe.cpu(); const t0 = performance.now();
      await new Promise((r) => setTimeout(r, o.stepSeconds * 1000));
      const after = await all({ kind: 'take' }, 'take');
      const seconds = (performance.now() - t0) / 1000; const cpu1 = probe.cpu(); const memory = probe.rss();
      const lat = new Float64Array(after.reduce((n, a) => n + a.latencies.length, 0));
      let k = 0; for (const a of after) { lat.set(a.latencies, k); k += a.latencies.length; }
      // A Float64Array sorts by number without a comparer, which percentile relies on.
      lat.sort();
      const lost = after.reduce((n, a) => n + a.skipped, 0); const failed = after.reduce((n, a) => n + a.failed, 0);
      const cores = (cpu1 - cpu0) / seconds; const p99 = percentile(lat, 99);
      // The sample check in passed matters: with nothing delivered, p99 would be 0 and meet the
      // limit.
      const step = {
        rooms, seconds,
        sentPerSecond: (after.reduce((n, a) => n + a.sent, 0) - before.reduce((n, b) => n + b.sent, 0)) / seconds,
        deliveredPerSecond: lat.length / seconds,
        p50Millis: percentile(lat, 50), p99Millis: p99, p999Millis: percentile(lat, 99.9),
        lost, failedConnections: failed, serverCores: cores, serverMemoryMb: memory / 1048576,
        memoryKbPerRoom: Math.max(0, memory - baseMemory) / 1024 / rooms, milliCoresPerRoom: cores * 1000 / rooms,
        passed: lat.length > 0 && p99 <= o.p99Ms && lost === 0 && failed === 0,
      };
      steps.push(step);
      process.stderr.write(`rooms=${rooms} sent/s=${step.sentPerSecond.toFixed(0)} p99=${p99.toFixed(2)} ms lost=${lost} failed=${failed} server-cores=${cores.toFixed(2)} ${step.passed ? 'pass' : 'FAIL'}\n`);
      if (!step.passed) { stopped = lost > 0 || failed > 0 ? 'a message or a line was lost' : `p99 passed ${o.p99Ms} ms`; break; }
    }
  } catch (e) {
    stopped = 'seating failed: ' + e.message;
  }
  const totals = await all({ kind: 'stop', drainMs: 10000 }, 'stopped').catch(() => []);
  // Takes the last step of the unbroken run of passes from the start; null when the first step
  // failed.
  const held = steps.filter((s, i) => steps.slice(0, i + 1).every((t) => t.passed)).pop() || null;
  const report = {
    server: 'colyseus', speed: o.speed, roomMessagesPerSecond: recording.messages.length / (recording.length / 1000) * o.speed,
    roomsHeld: held ? held.rooms : 0, held, steps, stoppedBecause: stopped,
    expected: totals.reduce((n, t) => n + t.expected, 0), delivered: totals.reduce((n, t) => n + t.delivered, 0), lost: totals.reduce((n, t) => n + t.lost, 0),
    serverCoresGiven: o.serverCores, deliveredPerSecondPerCore: held ? held.deliveredPerSecond / o.serverCores : 0,
  };
  process.stdout.write(JSON.stringify(report) + '\n');
  await Promise.all(workers.map((w) => w.terminate()));
  // Success needs a held step and no loss in the final totals, so a loss in a later, failed step
  // still gives exit code 1.
  process.exit(report.roomsHeld > 0 && report.lost === 0 ? 0 : 1);
}

if (isMainThread) runMain(); else runWorker();
