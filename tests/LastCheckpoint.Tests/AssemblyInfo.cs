// The game's tests run whole scenes (levels with the bot, menus, the network) that lean on the
// process as well as on their engine: files, the console, wall-clock waits. They run one at a time;
// the engine's, framework's and kit's tests run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
