// The stock SignalR JavaScript client against the room service, with its default settings (negotiation,
// WebSockets, 15 s keep-alive, 30 s server timeout). Usage: node stock-client.mjs URL CONTENT_HASH
// Prints one JSON object: what the service answered to each thing a stock client can send.
import * as signalR from "@microsoft/signalr";

const [url, contentHash] = process.argv.slice(2);

function connect() {
  return new signalR.HubConnectionBuilder()
    .withUrl(url + "/roomlink")
    .configureLogging(signalR.LogLevel.None)
    .build();
}

async function refusal(call) {
  try {
    await call();
    return null;
  } catch (error) {
    return String(error.message);
  }
}

const alice = connect();
const bob = connect();
const bobEvents = [];
bob.on("Room", (message) => {
  if (message.kind === 3) bobEvents.push(message.code);
});
await alice.start();
await bob.start();
const result = {};
result.badNickname = await refusal(() => alice.invoke("Hello", "1.0", contentHash, "evil\u202Egnp.exe"));
result.welcome = await alice.invoke("Hello", "1.0", contentHash, "Alice");
await bob.invoke("Hello", "1.0", contentHash, "Bob");
await alice.invoke("JoinOrCreateRoom", "stock", 2);
await bob.invoke("JoinOrCreateRoom", "stock", 2);
result.loneSurrogate = await refusal(() => alice.invoke("RaiseEvent", 2, ["\ud800"]));
result.euros = await refusal(() => alice.invoke("RaiseEvent", 1, [["€".repeat(10000)], "deck"]));
result.honestEvent = await refusal(() => alice.invoke("RaiseEvent", 5, []));
for (let i = 0; i < 100 && bobEvents.length === 0; i++) await new Promise((resolve) => setTimeout(resolve, 20));
result.bobEvents = bobEvents;
result.aliceState = alice.state;
result.bobState = bob.state;
await alice.stop();
await bob.stop();
console.log(JSON.stringify(result));
