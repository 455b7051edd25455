// The stock SignalR JavaScript client in a private room of version 2: Alice opens it, Bob joins with the code, Wanda
// watches; Bob's connection goes mid-match and a new connection of his takes the seat back with its token.
// Usage: node stock-seats.mjs URL CONTENT_HASH. Prints one JSON object of what each of them received.
import * as signalR from "@microsoft/signalr";

const [url, contentHash] = process.argv.slice(2);

/**
 * The handler is attached before the connection starts, so no early message is lost; messages
 * keeps them in order of arrival.
 */
function connect(name) {
  const connection = new signalR.HubConnectionBuilder()
    .withUrl(url + "/roomlink")
    .withStatefulReconnect()
    .configureLogging(signalR.LogLevel.None)
    .build();
  const messages = [];
  connection.on("Room", (message) => messages.push(message));
  return { name, connection, messages };
}

async function hello(client) {
  await client.connection.start();
  await client.connection.invoke("HelloSpeaking", "1.0", contentHash, client.name, [1, 2]);
}

/**
 * Polls up to 250 times, 20 ms apart, so about 5 s at least. Throwing ends the script before it
 * prints any JSON.
 */
async function until(test) {
  for (let i = 0; i < 250 && !test(); i++) await new Promise((resolve) => setTimeout(resolve, 20));
  if (!test()) throw new Error("timed out waiting");
}

const isMove = (mark) => (m) => m.kind === 3 && m.code === 2 && m.content[0] === mark;
const alice = connect("Alice");
const bob = connect("Bob");
const wanda = connect("Wanda");
for (const client of [alice, bob, wanda]) await hello(client);

const created = await alice.connection.invoke("CreatePrivateRoom");
const code = created.room.code;
const joined = await bob.connection.invoke("JoinWithCode", code.toLowerCase());
const watched = await wanda.connection.invoke("WatchWithCode", code);
await alice.connection.invoke("RaiseEvent", 1, [["{}"], "a"]);
await bob.connection.invoke("RaiseEvent", 1, [["{}"], "b"]);
await alice.connection.invoke("RaiseEvent", 2, [1, 0, 0]);
// Bob must hold move 1 before his last sequence is taken, or the replay would start earlier than
// intended.
await until(() => bob.messages.some(isMove(1)) && wanda.messages.some(isMove(1)));
const bobLast = Math.max(...bob.messages.map((m) => m.sequence));

await bob.connection.stop();
// Alice hears of the loss first, so her move 2 is raised while Bob is away and can reach him only
// through the replay.
await until(() => alice.messages.some((m) => m.kind === 4));
await alice.connection.invoke("RaiseEvent", 2, [2, 0, 0]);

/**
 * A new client with an empty message list: all it collects came after the seat was resumed.
 */
const back = connect("Bob");
await hello(back);
/**
 * bobLast tells the service where Bob stopped: if it is 5, the replay should begin at 6.
 */
const resumed = await back.connection.invoke("ResumeSeat", created.room.name, joined.room.seatToken, bobLast);
await until(() => back.messages.some((m) => m.kind === 5));
await back.connection.invoke("RaiseEvent", 5, []);
// Wanda receiving code 5 shows that the resumed seat can raise events again.
await until(() => wanda.messages.some((m) => m.kind === 3 && m.code === 5));

/**
 * Stays null if the service accepts the event, so the printed result tells acceptance from
 * refusal.
 */
let spectatorRefusal = null;
try {
  await wanda.connection.invoke("RaiseEvent", 5, []);
} catch (error) {
  spectatorRefusal = String(error.message);
}

const result = {
  code,
  bobNumber: joined.room.localNumber,
  watching: watched.room.watching,
  resumedNumber: resumed.room.localNumber,
  resumedFirst: resumed.room.firstSequence,
  bobLast,
  replay: back.messages.map((m) => [m.sequence, m.kind]),
  watched: wanda.messages.map((m) => [m.sequence, m.kind, m.kind === 3 ? m.code : 0, m.player.number]),
  spectatorRefusal,
};
// Bob's first connection is already stopped; an open one could keep the Node process from exiting.
for (const client of [alice, back, wanda]) await client.connection.stop();
console.log(JSON.stringify(result));
