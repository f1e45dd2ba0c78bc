// The sample's server: downloads over HTTP, and the player's values over the game connection. It listens on loopback
// ports that the system picks, tells the game which in a file, and ends when its standard input does.
using System.Text;
using Qelt.Engine.Device;
using Qelt.SampleServer;

if (args is not [var contentFolder, var stateFolder])
{
    Console.Error.WriteLine("usage: Qelt.SampleServer CONTENT_FOLDER STATE_FOLDER");
    return 2;
}

Directory.CreateDirectory(stateFolder);
var values = new ValueStore(Path.Combine(stateFolder, "values.json"));
await using var game = new LoopbackService(new GameProtocol(values).Serve);
await using var content = new LoopbackService(new StaticFiles(contentFolder).Serve);

var address = $$"""{"host": "127.0.0.1", "port": {{game.Port}}, "content": "http://127.0.0.1:{{content.Port}}/"}""";
AtomicFile.Write(Path.Combine(stateFolder, "address.json"), Encoding.UTF8.GetBytes(address));
Console.WriteLine(address);

await Console.OpenStandardInput().CopyToAsync(Stream.Null);
return 0;
