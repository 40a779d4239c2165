// Runs the application module on a canvas with the data loaded by the loader.
function kartioFramework(canvas, data, config) {
  return WebAssembly.instantiateStreaming(fetch(config.codeUrl), {}).then(function (module) {
    return { canvas: canvas, data: data, module: module, SendMessage: function () {} };
  });
}
