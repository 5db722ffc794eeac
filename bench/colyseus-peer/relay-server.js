// The peer: a relay room on Colyseus that forwards every message to the targets the game's
// room server would: "all" and "others" to every member but the sender (the sender's own copy
// of a message to all runs on its device), "master" to the room's master (the first member
// in, then the oldest left) unless the sender is the master. Loopback only.
//
//   node relay-server.js --port 2567
'use strict';
const { Server, Room } = require('@colyseus/core');
const { WebSocketTransport } = require('@colyseus/ws-transport');

const args = process.argv.slice(2);
const option = (name, fallback) => {
  const i = args.indexOf(name);
  return i >= 0 && i + 1 < args.length ? args[i + 1] : fallback;
};
const port = Number(option('--port', '2567'));

class RelayRoom extends Room {
  onCreate() {
    this.maxClients = 4;
    this.autoDispose = true;
    this.onMessage('*', (client, type, message) => this.relay(client, type, message));
  }

  relay(sender, type, message) {
    const target = message && message.g;
    if (target === 'master') {
      const master = this.clients[0];
      if (master && master !== sender) {
        master.send(type, message);
      }
      return;
    }
    this.broadcast(type, message, { except: sender });
  }
}

const server = new Server({ transport: new WebSocketTransport({ pingInterval: 0 }), greet: false });
server.define('relay', RelayRoom).filterBy(['room']);
server.listen(port, '127.0.0.1').then(() => {
  process.stdout.write(`relay listening on 127.0.0.1:${port}\n`);
});
const stop = () => server.gracefullyShutdown(true).finally(() => process.exit(0));
process.on('SIGTERM', stop);
process.on('SIGINT', stop);
